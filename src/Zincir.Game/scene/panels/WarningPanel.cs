/*
 * Builds the no-pops warning into gm.pnlWarn; OK runs gm.actWarn, the toggle that also raises it
 * and sets the menu gate.
 */
using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The warning that the pops are used up.</summary>
public static class WarningPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = gm.pnlWarn = Dialog(canvas, "pnlWarn", "NO POPS LEFT", "Merge a chain to get", "five pops again.");
        CardButton(panel, DialogButtonY, "OK", gm.actWarn);
    }
}
