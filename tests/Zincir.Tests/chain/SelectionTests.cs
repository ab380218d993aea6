/*
 * Draws chains over a fixed board and inspects them while the pointer is still down, since a
 * release would merge or cancel them. A square joins if it neighbours the last link, diagonals
 * included, and has the same tier, or, from the third square on, the next tier up. The table of
 * drags covers that rule, and the remaining tests cover what accompanies a chain: sum, sound,
 * line, and the conditions under which a press starts one.
 */
using System.Numerics;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Chain;

/// <summary>Which squares a drag adds to the chain.</summary>
public class SelectionTests
{
    // A board with a few telling neighbourhoods (rows top to bottom).
    private static readonly int[][] Board =
    {
        new[] { 0, 1, 0, 1, 0 }, // row 6
        new[] { 1, 0, 1, 0, 1 }, // row 5
        new[] { 0, 1, 0, 1, 0 }, // row 4
        new[] { 1, 0, 1, 0, 1 }, // row 3
        new[] { 3, 4, 2, 2, 2 }, // row 2
        new[] { 2, 3, 2, 0, 1 }, // row 1
        new[] { 2, 2, 3, 4, 0 }, // row 0
    };

    /// <summary>
    /// Each entry gives the situation, the squares the pointer visits and the squares expected in
    /// the chain, as (column, row) with row 0 at the bottom. For example, (1, 0) to (2, 0) goes
    /// from tier 2 to tier 3 and is refused as a second square, but the same step is accepted once
    /// (0, 0) and (1, 0) are linked.
    /// </summary>
    public static TheoryData<string, (int, int)[], (int, int)[]> Drags => new()
    {
        { "same tier to the side", new[] { (0, 0), (1, 0) }, new[] { (0, 0), (1, 0) } },
        { "same tier above", new[] { (0, 0), (0, 1) }, new[] { (0, 0), (0, 1) } },
        { "same tier on the diagonal", new[] { (1, 0), (2, 1) }, new[] { (1, 0), (2, 1) } },
        { "a lower tier on the diagonal", new[] { (3, 2), (2, 3) }, new[] { (3, 2) } },
        { "next tier refused as the second square", new[] { (1, 0), (2, 0) }, new[] { (1, 0) } },
        { "next tier from the third square", new[] { (0, 0), (1, 0), (2, 0) }, new[] { (0, 0), (1, 0), (2, 0) } },
        { "tiers never fall", new[] { (0, 0), (1, 0), (2, 0), (2, 1) }, new[] { (0, 0), (1, 0), (2, 0) } },
        { "two rising steps", new[] { (0, 0), (1, 0), (2, 0), (3, 0) }, new[] { (0, 0), (1, 0), (2, 0), (3, 0) } },
        { "a square next to an earlier link only", new[] { (2, 2), (3, 2), (4, 2), (2, 1) }, new[] { (2, 2), (3, 2), (4, 2) } },
        { "moving back over the chain adds nothing", new[] { (2, 2), (3, 2), (2, 2), (3, 2) }, new[] { (2, 2), (3, 2) } },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_joins_only_neighbours_of_the_right_tier(string situation, (int, int)[] path, (int, int)[] chain)
    {
        using var game = new GameFixture();
        game.Settle();
        game.Lay(Board);

        game.Draw(path);

        // The order counts as well as the membership, because the last link decides what may join
        // next.
        Assert.True(chain.SequenceEqual(game.ChainCells()), situation);
        Assert.All(game.GM.SecilmisKareler, s => Assert.True(s.ArkaHalo.Shown));
        Assert.Equal(game.GM.SecilmisKareler.Sum(s => s.EsasKareDeger), GameManager.ToplananDeger);
    }

    [Fact]
    public void Squares_two_cells_away_are_refused_whatever_their_tier()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Lay(Board);
        var first = game.At(2, 2);
        // Neighbours differ by at most one in both column and row: (4, 2) is two columns away, (2,
        // 0) two rows and (0, 0) both, while (1, 1) is one step on the diagonal.
        Assert.False(first.IsAdjacentTo(game.At(4, 2)));
        Assert.False(first.IsAdjacentTo(game.At(2, 0)));
        Assert.False(first.IsAdjacentTo(game.At(0, 0)));
        Assert.True(first.IsAdjacentTo(game.At(1, 1)));

        // Jumping straight from (2,2) to (4,2) without touching (3,2): the drag passes over (3,2),
        // so make it a tier that is refused, and the far "2" stays out.
        game.At(3, 2).YeniKarisikKareYap(9);
        game.Draw((2, 2), (3, 2), (4, 2));
        Assert.Equal(new[] { (2, 2) }, game.ChainCells());
    }

    [Fact]
    public void Next_tier_sounds_half_a_pitch_higher_and_the_sum_grows()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Lay(Board);
        var eight = game.At(2, 0);
        float pitchBefore = eight.Aud.Pitch;
        // Sounds from the opening of the game are dropped, so the list compared below holds just
        // those of the chain.
        game.Headless.Sounds.Played.Clear();

        game.Draw((0, 0), (1, 0), (2, 0)); // 4, 4, 8

        Assert.Equal(16, GameManager.ToplananDeger);
        Assert.Equal(pitchBefore + 0.5f, eight.Aud.Pitch);
        // The two equal squares play at pitch 1; the step up to the 8 plays at its own pitch plus
        // 0.5.
        Assert.Equal(new[] { 1f, 1f, pitchBefore + 0.5f }, game.Headless.Sounds.Played.Select(p => p.Pitch));
        Assert.Same(eight.Aud, GameManager.Audst);
    }

    [Fact]
    public void The_line_runs_through_the_chain_to_the_pointer()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Lay(Board);

        game.Draw((0, 0), (1, 0), (2, 0));
        game.Headless.MovePointerTo(new Vector2(1.5f, 1.2f));
        game.Headless.Step(2);

        var line = GameManager.ActiveLiner!;
        var polyline = line.Get<Zincir.Engine.Polyline>();
        // Three linked squares and the pointer make four points, with the pointer last, while the
        // line object has a child for each square but none for the pointer.
        Assert.Equal(4, polyline.PointCount);
        Assert.Equal(3, line.Children.Count);
        Assert.Equal(BoardScene.Cell(0, 0).X, polyline.GetPoint(0).X, 1);
        Assert.Equal(BoardScene.Cell(2, 0).X, polyline.GetPoint(2).X, 1);
        Assert.Equal(1.5f, polyline.GetPoint(3).X, 2);
        Assert.Equal(1.2f, polyline.GetPoint(3).Y, 2);
    }

    [Fact]
    public void A_press_on_a_square_the_marker_already_covers_selects_it()
    {
        using var game = new GameFixture();
        game.Settle();
        // The marker gets time to reach the square before the press. No movement follows, so the
        // selection cannot depend on the marker newly entering the square.
        game.Headless.MovePointerTo(game.At(3, 3).Object);
        game.Headless.Step(5);

        game.Headless.Press(game.At(3, 3).Object);

        Assert.Equal(new[] { (3, 3) }, game.ChainCells());
        Assert.True(game.At(3, 3).IsFirst);
        Assert.NotNull(GameManager.ActiveLiner);
    }

    [Fact]
    public void A_press_that_touches_no_square_resolves_nothing()
    {
        using var game = new GameFixture();
        game.Settle();
        // A merge would reset this 3 to 0. The point pressed lies above the board, so no chain
        // begins and the release has nothing to merge or cancel.
        game.GM.RastGeleSay = 3;
        game.Headless.Press(new Vector2(0f, 4.4f));
        game.Headless.Release(2);
        Assert.Equal(3, game.GM.RastGeleSay);
        Assert.False(GameManager.IsMouseDown);
        Assert.Empty(game.Badges());
        Assert.Empty(game.GM.Parter.Children);
    }

    [Fact]
    public void Hovering_without_a_press_selects_nothing()
    {
        using var game = new GameFixture();
        game.Settle();
        // DragThrough moves the pointer without pressing, so crossing two neighbours must start
        // neither a chain nor a line.
        game.Headless.DragThrough(new[] { game.At(0, 0).Object, game.At(1, 0).Object });
        Assert.Empty(game.GM.SecilmisKareler);
        Assert.Null(GameManager.ActiveLiner);
    }
}
