using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The shuffle question, shown with the menu panel under it.</summary>
public static class ShufflePanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = gm.pnlMix = Dialog(canvas, "pnlMix", "SHUFFLE?", "The squares stay put and their", "numbers trade places.");
        YesNo(panel, gm.RealKaristir, gm.Karistir);
    }
}
