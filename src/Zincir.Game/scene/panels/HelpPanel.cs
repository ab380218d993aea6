/*
 * Builds the hidden help panel: a card with a drawn example of a merge, the rules as text, and an
 * OK button wired to gm.ActHelp. Build stacks these from top to bottom at fixed heights, and
 * ChainPicture composes the example from Tile calls. Nothing here changes after building, so the
 * GameManager receives just the panel itself.
 */
using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>How to play, in a few lines under a small picture of a chain, on the menu panel.</summary>
public static class HelpPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlHelp", 160, 1560, "HOW TO PLAY");
        gm.pnlHelp = panel;
        ChainPicture(panel, 330);
        // Fifteen full lines of 62 and three half lines of 31 end at 490 + 930 + 93 = 1513. The
        // button starts at 1560, so one more full line would overlap it.
        CardText(panel, 490,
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
        CardButton(panel, 1560, "OK", gm.ActHelp);
    }

    /// <summary>Three 4s joined by the chain line, and the 8 they merge into, in the board's own
    /// colours and ink, in a row whose top is at <paramref name="top"/>.</summary>
    private static void ChainPicture(SceneObject panel, float top)
    {
        const float size = 120, gap = 50, arrow = 110;
        var picture = panel.AddChild(new SceneObject("ChainPicture"));
        // Four tiles, two gaps and the arrow make 480 + 100 + 110 = 690, so the row starts 345
        // left of the screen's middle.
        float left = BoardScene.ScreenWidth / 2f - (4 * size + 2 * gap + arrow) / 2f;
        float middle = top + size / 2f;
        // Runs from the centre of the first tile to the centre of the third, two steps of 170.
        picture.AddChild(new SceneObject("Line"))
            .Add(new UiImage(new UiRect(left + size / 2f, middle - 6, 2 * (size + gap), 12), Palette.Ink.WithAlpha(0.4f)) { CornerRadius = 6 });
        for (int i = 0; i < 3; i++) Tile(picture, left + i * (size + gap), top, size, 2);
        picture.AddChild(new SceneObject("Arrow"))
            .Add(new UiText(new UiRect(left + 3 * size + 2 * gap, top, arrow, size), ">", 72, Palette.MutedInk));
        // Tier 3 gives the label 8: the sum 12 rounded down to a power of two.
        Tile(picture, left + 3 * size + 2 * gap + arrow, top, size, 3);
    }

    /// <summary>
    /// The tier picks both the colour and the number, 1 shifted left by it, so tier 2 reads 4. It
    /// must be a valid index into Palette.Authored.
    /// </summary>
    private static void Tile(SceneObject picture, float x, float y, float size, int tier)
    {
        Color4 colour = Color4.FromHex(Palette.Authored[tier]);
        var tile = picture.AddChild(new SceneObject("Tile"));
        var rect = new UiRect(x, y, size, size);
        tile.Add(new UiImage(rect, colour) { CornerRadius = 28 });
        tile.Add(new UiText(rect, (1 << tier).ToString(System.Globalization.CultureInfo.InvariantCulture), 56, Palette.InkOn(colour)));
    }
}
