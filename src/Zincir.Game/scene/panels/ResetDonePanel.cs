/*
 * Builds the card that confirms a finished reset and keeps it in gm.pnlResetDone, which the back
 * key checks while the reset question is up. OK and the back key both run gm.LoadAfterReset.
 */
using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The reset-done panel: everything is wiped, and OK starts a fresh board.</summary>
public static class ResetDonePanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlResetDone", 640, 640, "ALL CLEAR");
        gm.pnlResetDone = panel;
        var message = panel.AddChild(new SceneObject("Message"));
        message.Add(new UiText(new UiRect(CardX + 60, 830, CardWidth - 120, 70), "Board, record and level are wiped.", 46, Palette.MutedInk));
        // Starts 80 below the first line, whose box is 70 high.
        message.AddChild(new SceneObject("Line2"))
            .Add(new UiText(new UiRect(CardX + 60, 910, CardWidth - 120, 70), "A fresh board starts now.", 46, Palette.MutedInk));
        CardButton(panel, 1080, "OK", gm.LoadAfterReset);
    }
}
