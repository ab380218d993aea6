using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The pointer marker: follows the pointer and, during a press, offers every square it
/// begins to touch to the chain.</summary>
public sealed class FingerScript : Behaviour
{
    public override void OnFrame()
    {
        if (GameManager.IsMenu) return;
        float depth = Camera.WorldToScreen(Object.WorldPosition).Z;
        Vector2 pointer = Input.Position;
        Object.WorldPosition = Camera.ScreenToWorld(new Vector3(pointer.X, pointer.Y, depth));
    }

    public override void OnContactBegin(Shape mine, Shape other)
    {
        if (other.Object.Tag != SquareTemplate.TouchTag || !GameManager.IsMouseDown) return;
        KareScript square = other.Object.Parent!.Get<KareScript>();
        square.KareSec();
        GameManager.IsFirstteDurdu = square.IsFirst;
        if (!square.IsSelected) square.Refuse();
    }
}
