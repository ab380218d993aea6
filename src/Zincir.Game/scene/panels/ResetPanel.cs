using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The reset question, on the menu panel.</summary>
public static class ResetPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlReset", 640, 640, "START OVER?");
        gm.pnlReset = panel;
        CardText(panel, 800, "This clears the board, the record", "and the level for good.");
        CardButton(panel, 1080, "NO", gm.IsReset);
    }
}
