using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The exit question, on the menu panel.</summary>
public static class ExitPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlExit", 690, 540, "QUIT?");
        gm.pnlExit = panel;
        CardText(panel, 850, "Your board is saved and waits", "for you here.");
        YesNo(panel, 1050, gm.RealExit, gm.IsExit);
    }
}
