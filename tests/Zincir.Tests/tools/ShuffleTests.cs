/*
 * Checks the shuffle, which runs in two steps: Karistir, behind ShuffleButton, opens the question
 * panel, and RealKaristir, behind its YES, moves the tiers. The tests lay tiers, shuffle, and
 * compare tier lists read in the same square order, since squares keep their objects and cells.
 * Burst copies at the scene root show which colours were burst. Small and uniform boards cover the
 * cases where a square has few or no other tiers to take.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Tools;

/// <summary>The shuffle: the squares stay where they are and their tiers move.</summary>
public class ShuffleTests
{
    /// <summary>
    /// Index i names the same square before and after a shuffle because squares keep their places;
    /// that is what lets two of these lists be compared entry by entry.
    /// </summary>
    private static List<int> Tiers(GameFixture game) => game.Squares.Select(s => s.KareNo).ToList();

    /// <summary>The burst copies alive at the root of the scene, with their colours.</summary>
    private static List<Color4> BurstColours(GameFixture game) => game.Scene.Roots
        .Where(o => !o.IsRemoved && o.Find<ParterScript>() != null)
        .Select(o => o.Get<ParterScript>().Clr).ToList();

    [Fact]
    public void A_board_of_all_different_tiers_gives_every_square_another_tier_of_the_same_set()
    {
        using var game = new GameFixture();
        game.Settle();
        // Each tier equals its index, so a square that kept its tier shows up below as after[i] ==
        // i.
        for (int i = 0; i < 35; i++) game.Squares[i].YeniKarisikKareYap(i);
        var places = game.Squares.Select(s => (s, s.SutunNo, s.SatirNo)).ToList();
        var columns = Enumerable.Range(0, 5).Select(c => game.GM.Sutun(c).ToList()).ToList();
        game.Click("ShuffleButton");
        Assert.True(game.GM.pnlMix.Shown && game.GM.pnlMenu.Shown && GameManager.IsMenu);
        int clicks = game.Clicks();

        game.Click("pnlMix", "YES");

        List<int> after = Tiers(game);
        for (int i = 0; i < 35; i++) Assert.NotEqual(i, after[i]);
        Assert.Equal(Enumerable.Range(0, 35), after.Order());
        // The tuples hold the square objects themselves, so this fails if a square was replaced or
        // moved, even when the board looks the same.
        Assert.Equal(places, game.Squares.Select(s => (s, s.SutunNo, s.SatirNo)).ToList());
        for (int c = 0; c < 5; c++) Assert.Equal(columns[c], game.GM.Sutun(c));
        Assert.All(game.Squares, s => Assert.Equal(GameManager.Palette(s.KareNo), s.c));
        // Bursts need not stand in board order, so both sides are sorted and compared as
        // collections, repeated colours included.
        Assert.Equal(game.Squares.Select(s => s.c).Order(ColourOrder.Instance), BurstColours(game).Order(ColourOrder.Instance));
        Assert.False(game.GM.pnlMix.Shown || game.GM.pnlMenu.Shown || GameManager.IsMenu);
        Assert.Equal(clicks + 1, game.Clicks());
        // The shuffle itself writes no save.
        Assert.False(File.Exists(game.SavePath));
        Assert.Empty(BoardInvariants.Check(game.GM));

        // Every shuffle leaves no tier in place, not just a lucky one.
        for (int round = 0; round < 10; round++)
        {
            // Laid again each round, so that the index is once more the tier to be avoided. A
            // plain random order of 35 leaves nothing in place about 37 times in 100, so ten such
            // rounds in a row would pass by luck about once in 22,000 runs.
            for (int i = 0; i < 35; i++) game.Squares[i].YeniKarisikKareYap(i);
            game.GM.Karistir();
            game.GM.RealKaristir();
            after = Tiers(game);
            for (int i = 0; i < 35; i++) Assert.NotEqual(i, after[i]);
        }
    }

    [Fact]
    public void A_shuffle_after_a_merge_moves_the_tiers_of_the_board_as_it_is_now_not_as_it_was_saved()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();
        // Tiers 5 to 39 are all different and stay below the stored 40; the two 2s laid next form
        // the one pair that can merge.
        for (int i = 0; i < 35; i++) game.Squares[i].YeniKarisikKareYap(5 + i);
        game.At(0, 0).YeniKarisikKareYap(2);
        game.At(1, 0).YeniKarisikKareYap(2);
        game.Play((0, 0), (1, 0)); // its start saved the board; the merge then changed it
        game.Settle();
        List<KareScript> squares = game.Squares.ToList();
        List<int> before = Tiers(game);
        Assert.Contains(game.GM.GenelList, s => !squares.Contains(s)); // the save's list holds the burst square
        // Only tiers found once on the board can be held to the change. A square whose tier has a
        // twin may be given the twin's equal tier, and refills can bring such twins.
        var unique = squares.Where(s => before.Count(t => t == s.KareNo) == 1).ToDictionary(s => s, s => s.KareNo);
        game.GM.Karistir();

        game.GM.RealKaristir();

        Assert.Equal(squares, game.Squares);
        Assert.Equal(before.Order(), Tiers(game).Order());
        Assert.All(unique, pair => Assert.NotEqual(pair.Value, pair.Key.KareNo));
        // The list now matches the board, so the shuffle filled it anew and dropped the burst
        // square; tiers drawn from the old list would have brought back a 2 that is gone.
        Assert.Equal(squares, game.GM.GenelList);
        Assert.Equal(35, BurstColours(game).Count);
        Assert.Empty(BoardInvariants.Check(game.GM));
    }

    /// <summary>
    /// No other tier exists to hand out, so the rule that each square changes must give way here,
    /// and the shuffle must still finish and burst all 35.
    /// </summary>
    [Fact]
    public void A_board_of_one_tier_keeps_its_tiers_and_bursts_every_square_in_that_colour()
    {
        using var game = new GameFixture();
        game.Settle();
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(6);
        game.GM.Karistir();

        game.GM.RealKaristir();

        Assert.All(Tiers(game), t => Assert.Equal(6, t));
        List<Color4> bursts = BurstColours(game);
        Assert.Equal(35, bursts.Count);
        Assert.All(bursts, c => Assert.Equal(GameManager.Palette(6), c));
    }

    /// <summary>
    /// For two squares the one order that leaves neither in place is the swap, so 2 and 9 must come
    /// out as 9 and 2 whatever is drawn.
    /// </summary>
    [Fact]
    public void Two_squares_swap_their_tiers_and_none_leaves_the_shuffle_empty_handed()
    {
        using var game = new GameFixture();
        game.Settle();
        var kept = new[] { game.At(0, 0), game.At(4, 0) };
        kept[0].YeniKarisikKareYap(2);
        kept[1].YeniKarisikKareYap(9);
        foreach (KareScript s in game.Squares.Except(kept)) game.Scene.Destroy(s.Object);
        // The 33 destroyed squares leave the board with this frame, so the shuffle finds just the
        // two.
        game.Headless.Step();
        game.GM.Karistir();

        game.GM.RealKaristir();

        Assert.Equal((9, 2), (kept[0].KareNo, kept[1].KareNo));
        Assert.Equal(2, BurstColours(game).Count);
        Assert.False(GameManager.IsMenu);
    }

    /// <summary>
    /// With nothing to move, the shuffle must still close its panel and lower the gate, or the
    /// player would be stuck behind it.
    /// </summary>
    [Fact]
    public void A_shuffle_of_no_squares_changes_nothing_and_closes_the_panel()
    {
        using var game = new GameFixture();
        foreach (KareScript s in game.Squares) game.Scene.Destroy(s.Object);
        game.Headless.Step();
        game.GM.Karistir();

        game.GM.RealKaristir();

        Assert.Empty(BurstColours(game));
        Assert.False(game.GM.pnlMix.Shown || GameManager.IsMenu);
    }

    [Fact]
    public void No_closes_the_shuffle_panel_and_leaves_the_board()
    {
        using var game = new GameFixture();
        game.Settle();
        List<int> before = Tiers(game);
        game.Click("ShuffleButton");

        game.Click("pnlMix", "NO");

        Assert.Equal(before, Tiers(game));
        Assert.False(game.GM.pnlMix.Shown || game.GM.pnlMenu.Shown || GameManager.IsMenu);
        // A chain can start again, which shows the gate is open in play and not just in the flag.
        game.Draw((2, 3));
        Assert.Single(game.GM.SecilmisKareler);
    }

    /// <summary>
    /// Gives colours a fixed order so that equal collections sort into equal sequences. Red decides
    /// first, then green, blue and alpha, so colours compare as equal only when all four parts
    /// match.
    /// </summary>
    private sealed class ColourOrder : IComparer<Color4>
    {
        public static readonly ColourOrder Instance = new();

        public int Compare(Color4 a, Color4 b) =>
            (a.R, a.G, a.B, a.A).CompareTo((b.R, b.G, b.B, b.A));
    }
}
