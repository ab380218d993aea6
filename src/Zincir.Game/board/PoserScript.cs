using Zincir.Engine;

namespace Zincir.Game;

/// <summary>A row sensor: tells every square that begins to touch it which row it is in.</summary>
public sealed class PoserScript : Behaviour
{
    public const string SquareBodyTag = "KareMain";

    public int SatirNo;

    public override void OnContactBegin(Shape mine, Shape other)
    {
        if (other.Object.Tag == SquareBodyTag) other.Object.Get<KareScript>().SatirNo = SatirNo;
    }
}
