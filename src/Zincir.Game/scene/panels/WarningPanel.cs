using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The warning that the pops are used up.</summary>
public static class WarningPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlWarn", 690, 540, "NO POPS LEFT");
        gm.pnlWarn = panel;
        CardText(panel, 850, "Merge a chain to get", "five pops again.");
        CardButton(panel, 1050, "OK", gm.actWarn);
    }
}
