using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Chain;

/// <summary>The first-open hint: a real chain pointed at once the board has lain still and
/// untouched for a while, out of the way of everything the player does, and gone for good with
/// the first merge.</summary>
public class ChainHintTests
{
    private static ChainHintScript? Hint(GameFixture game) => game.Scene.FindByName("ChainHint")?.Get<ChainHintScript>();

    /// <summary>Waits, touching nothing, until the hint may show (a frame short of it, with <paramref name="justShort"/>).</summary>
    private static void Wait(GameFixture game, bool justShort = false) =>
        game.Headless.Step((int)(ChainHintScript.StillSeconds * 60) + (justShort ? -2 : 2));

    private static List<KareScript> Pointed(GameFixture game)
    {
        ChainHintScript hint = Hint(game)!;
        return Enumerable.Range(0, hint.Length).Select(hint.Square).ToList();
    }

    /// <summary>The squares pointed at make a chain the player can draw as shown: one tier, each
    /// next to the one before, ending on the lowest; a frame on each.</summary>
    private static void AssertPointsAtAChain(GameFixture game)
    {
        List<KareScript> chain = Pointed(game);
        Assert.InRange(chain.Count, 2, 3);
        Assert.All(chain, s => Assert.Equal(chain[0].KareNo, s.KareNo));
        for (int i = 1; i < chain.Count; i++) Assert.True(chain[i].IsAdjacentTo(chain[i - 1]));
        Assert.True(chain[^1].SatirNo <= chain[0].SatirNo);
        ChainHintScript hint = Hint(game)!;
        for (int i = 0; i < chain.Count; i++)
        {
            Assert.True(hint.Frames[i].Object.ShownInHierarchy);
            Assert.Equal(chain[i].Object.WorldPosition.X, hint.Frames[i].Object.WorldPosition.X, 3);
            Assert.Equal(chain[i].Object.WorldPosition.Y, hint.Frames[i].Object.WorldPosition.Y, 3);
        }
    }

    [Fact]
    public void A_first_open_points_at_a_real_chain_after_a_still_while_pulsing_from_its_first_square_to_its_last_and_follows_a_shuffle()
    {
        using var game = new GameFixture();
        game.Settle();
        Assert.Equal(0, Hint(game)!.Length); // at rest, but not for long yet
        Wait(game);
        AssertPointsAtAChain(game);

        // Each frame swells and fades once a period, the second a little after the first.
        ChainHintScript hint = Hint(game)!;
        var alphas = new List<(float First, float Second)>();
        for (int f = 0; f < 120; f++)
        {
            game.Headless.Step();
            alphas.Add((hint.Frames[0].Colour.A, hint.Frames[1].Colour.A));
        }
        Assert.True(alphas.Min(a => a.First) < 0.5f && alphas.Max(a => a.First) > 0.95f);
        int firstPeak = alphas.FindIndex(a => a.First > 0.95f), secondPeak = alphas.FindIndex(firstPeak, a => a.Second > 0.95f);
        Assert.InRange(secondPeak - firstPeak, 1, 30);
        // It moves on in steps, not at every frame, so the window has fewer pictures to draw.
        int changes = alphas.Zip(alphas.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 10, 2 * ChainHintScript.StepsPerSecond);

        game.GM.Karistir();
        game.GM.RealKaristir();
        game.Settle();
        Wait(game);
        AssertPointsAtAChain(game);
    }

    [Fact]
    public void It_takes_no_input_and_stays_away_while_a_chain_is_drawn_or_a_panel_is_up_until_the_first_merge_ends_it_for_good()
    {
        using var game = new GameFixture();
        game.Settle();
        Wait(game);
        ChainHintScript hint = Hint(game)!;
        var parts = new List<Component>();
        void Collect(SceneObject o)
        {
            parts.AddRange(o.Components);
            foreach (SceneObject child in o.Children) Collect(child);
        }
        Collect(hint.Object);
        Assert.DoesNotContain(parts, p => p is Shape or RigidBody or UiButton or UiPanel);

        // A panel, a key, and a press each put it away, and it waits again before it comes back.
        List<KareScript> chain = Pointed(game);
        game.Click("MenuButton");
        Assert.Equal(0, hint.Length);
        game.Click("pnlMenu", "CLOSE");
        Assert.Equal(0, hint.Length);
        Wait(game);
        Assert.Equal(chain, Pointed(game));
        game.Headless.PressMute();
        Assert.Equal(0, hint.Length);
        Wait(game);
        // A chain begun on the first square and let go there is cancelled: the hint comes back.
        game.Draw(chain[0]);
        Assert.Equal(0, hint.Length);
        game.Headless.Release();
        Wait(game, justShort: true);
        Assert.Equal(0, hint.Length);
        Wait(game);
        Assert.Equal(chain, Pointed(game));

        // The chain drawn as the hint shows it merges, and the hint is gone, in this run and the next.
        game.Draw([.. chain]);
        Assert.Equal(0, hint.Length);
        game.Headless.Release();
        Assert.Equal(0, hint.Length);
        game.Headless.Step();
        Assert.True(GameManager.EnBuyukKareNo > 0);
        Assert.Null(Hint(game));
        game.Start(seed: 3);
        game.Settle();
        Wait(game);
        Assert.Null(Hint(game));

        // A full reset wipes the record with everything else: the game starts anew, hint and all.
        game.GM.RealReset();
        game.GM.LoadAfterReset();
        game.Headless.Step();
        game.Settle();
        Wait(game);
        AssertPointsAtAChain(game);
    }

    [Fact]
    public void A_board_without_equal_neighbours_shows_nothing_until_two_meet()
    {
        using var game = new GameFixture();
        game.Settle();
        // Blocks of four tiers: no two neighbours alike, diagonals included.
        game.Lay(Enumerable.Range(0, 7).Select(i => Enumerable.Range(0, 5).Select(c => 4 + c % 2 + 2 * ((6 - i) % 2)).ToArray()).ToArray());
        Wait(game);
        Assert.Equal(0, Hint(game)!.Length);

        // Row 5 reads 6 7 6 7 6; a 6 in column 3 makes three in a row (and pairs with the 6s around
        // it), and the longer chain is the one shown.
        game.At(3, 5).YeniKarisikKareYap(6);
        game.Headless.Step();
        Assert.Equal([(2, 5), (3, 5), (4, 5)], Pointed(game).Select(s => (s.SutunNo, s.SatirNo)));
    }
}
