using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>How to play, in a few lines, on the menu panel.</summary>
public static class HelpPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlHelp", 220, 1440, "HOW TO PLAY");
        gm.pnlHelp = panel;
        CardText(panel, 380,
            "Press a square and drag through",
            "neighbours of the same number:",
            "across, up, down or diagonally.",
            "From the third square on, the next",
            "number up may join as well.",
            "",
            "Let go, and the chain merges into",
            "its last square: their sum, rounded",
            "down: 4 + 4 + 4 makes 8.",
            "Back on the first square cancels.",
            "",
            "New records raise the level: new",
            "squares come in higher numbers.",
            "",
            "SHUFFLE trades the numbers around.",
            "POP clears a low square, five times",
            "between two merges.",
            "TARGET shows the next goal.");
        CardButton(panel, 1500, "OK", gm.ActHelp);
    }
}
