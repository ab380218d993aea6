using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The shuffle question, shown with the menu panel under it.</summary>
public static class ShufflePanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlMix", 690, 540, "SHUFFLE?");
        gm.pnlMix = panel;
        CardText(panel, 850, "The squares stay put and their", "numbers trade places.");
        YesNo(panel, 1050, gm.RealKaristir, gm.Karistir);
    }
}
