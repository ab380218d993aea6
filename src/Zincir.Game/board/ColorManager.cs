using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The palette: entry n is the colour of tier n. The scene authors 0 … 69; the rest repeat them.</summary>
public sealed class ColorManager : Behaviour
{
    public Color4[] clr = new Color4[GameManager.LabelCount];

    public override void OnStart()
    {
        for (int i = 0; i < 70; i++) clr[70 + i] = clr[i];
    }
}
