using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Desktop;

/// <summary>A square drawn on a card: its tier (for the colour) and its label, in the tier's colour
/// and the ink the board's own labels take on it.</summary>
internal readonly record struct CardTile(int Tier, string Label)
{
    public Color4 Fill => Color4.FromHex(Palette.Authored[Tier]);

    public Color4 Ink => Palette.InkOn(Fill);
}

/// <summary>
/// A house ad: a card about the game itself. The banner shows its one line; the interstitial its
/// title, a chain of squares and a few lines of text.
/// </summary>
internal sealed record HouseAdCard(string Banner, string[] Title, CardTile[] Chain, string[] Lines);

/// <summary>The cards the game ships: its features and tips, in its own words and colours.</summary>
internal static class HouseAdCards
{
    public static readonly HouseAdCard[] All =
    {
        new("From the third square on, the next number up joins too.",
            ["CHAIN", "THEM UP"],
            [new(2, "4"), new(2, "4"), new(3, "8"), new(4, "16")],
            ["Drag through neighbours of the same", "number. From the third square on,", "the next number up joins as well."]),
        new("Stuck? SHUFFLE trades the numbers around the board.",
            ["STUCK?", "SHUFFLE!"],
            [new(5, "32"), new(1, "2"), new(6, "64"), new(3, "8")],
            ["SHUFFLE trades the numbers around;", "every square keeps its place.", "New chains from the same board."]),
        new("POP clears a low square: five pops between two merges.",
            ["POP A", "LOW ONE"],
            [new(0, "1"), new(0, "1"), new(1, "2")],
            ["POP clears one of the lowest squares", "and a new one drops in: five pops", "between two merges."]),
        new("Every new record can raise the level and the numbers.",
            ["RECORDS", "LEVEL YOU UP"],
            [new(9, "512"), new(9, "512"), new(10, "1k")],
            ["A new record can raise the level:", "the lowest squares burst, and new", "ones come in higher numbers."]),
        new("TARGET shows the number that takes you a level up.",
            ["AIM FOR", "THE STAR"],
            [new(11, "2k"), new(12, "4k"), new(13, "8k")],
            ["TARGET shows the number that takes", "you to the next level, and the five", "numbers new squares come in."]),
        new("Burst more than three squares at once for a combo.",
            ["BIG CHAINS,", "BIG COMBOS"],
            [new(3, "8"), new(3, "8"), new(3, "8"), new(3, "8"), new(4, "16")],
            ["Burst more than three squares in", "one chain for a combo: the longer", "the chain, the bigger the cheer."]),
    };
}
