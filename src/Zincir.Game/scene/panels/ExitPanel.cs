/*
 * Builds the hidden quit dialog, keeps it in gm.pnlExit, and wires YES to gm.RealExit and NO to
 * gm.IsExit.
 */
using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The exit question, on the menu panel.</summary>
public static class ExitPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = gm.pnlExit = Dialog(canvas, "pnlExit", "QUIT?", "Your board is saved and waits", "for you here.");
        YesNo(panel, gm.RealExit, gm.IsExit);
    }
}
