using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The after-ad panel: up while the interstitial is shown, and back to the board from there.</summary>
public static class AfterAdPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = gm.pnlReklam2 = Dialog(canvas, "pnlReklam2", "THANKS!", "Thank you for keeping Zincir", "free. On with the game!");
        CardButton(panel, DialogButtonY, "CONTINUE", gm.ActReklam2);
    }
}
