/*
 * Builds the reset question into gm.pnlReset; one answer runs gm.RealReset, the other gm.IsReset,
 * the toggle the back key also uses.
 */
using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The reset question, on the menu panel.</summary>
public static class ResetPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = gm.pnlReset = Dialog(canvas, "pnlReset", "START OVER?", "This clears the board, the record", "and the level for good.");
        YesNo(panel, gm.RealReset, gm.IsReset);
    }
}
