using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The offer panel, raised by the ad timer over whatever is up.</summary>
public static class OfferPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = gm.pnlReklam = Dialog(canvas, "pnlReklam", "AD BREAK", "A short ad is coming. Your board", "waits for you just as it is.");
        CardButton(panel, DialogButtonY, "WATCH", gm.ReklamGoster);
    }
}
