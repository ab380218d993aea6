using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Board;

/// <summary>Refills that overlap each add their own counts; squares they drop at one spawn point
/// stack instead of sharing a place.</summary>
public sealed class OverlappingRefillTests
{
    private const int Filler = 40; // a tier nothing on the board joins

    private static void SettleAndCheck(GameFixture game)
    {
        Assert.True(game.Headless.StepUntil(() => BoardInvariants.IsSettled(game.GM), 900), "the board did not settle");
        Assert.Empty(BoardInvariants.Check(game.GM));
    }

    /// <summary>Two chains that each take squares from column 0, the second released a given
    /// number of frames after the first: at 30 frames its refill drops a square at the column's
    /// spawn point in the very frame in which the first refill drops its second one.</summary>
    [Theory]
    [InlineData(29)]
    [InlineData(30)]
    [InlineData(31)]
    public void A_second_chain_released_half_a_second_after_the_first_leaves_a_sound_board(int framesApart)
    {
        // A high record: the merges set none, so the level stays where the test puts it.
        using var game = new GameFixture(seed: 3, storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 50));
        game.Settle();
        game.Lay(
            new[] { 1, 1, Filler, Filler, Filler },
            new[] { 1, Filler, Filler, Filler, Filler },
            new[] { Filler, Filler, Filler, Filler, Filler },
            new[] { Filler, Filler, Filler, Filler, Filler },
            new[] { Filler, Filler, Filler, Filler, Filler },
            new[] { Filler, Filler, Filler, Filler, Filler },
            new[] { 2, 2, Filler, Filler, Filler });
        GameManager gm = game.GM;

        KareScript[] second = { game.At(0, 0), game.At(1, 0) };
        game.Play((0, 6), (0, 5), (1, 6)); // column 0 lacks two: one square now, one 0.5 s later
        long first = game.Headless.Host.Clock.Frame;
        game.Draw(second);
        Assert.True(game.Headless.Host.Clock.Frame < first + framesApart, "the second chain took too long to draw");
        game.Headless.Step((int)(first + framesApart - 1 - game.Headless.Host.Clock.Frame));
        int before = gm.Sutun0.Count;
        game.Headless.Release();
        if (framesApart == 30)
            Assert.Equal(before - 1 + 2, gm.Sutun0.Count); // two squares dropped at one spawn point in one frame

        SettleAndCheck(game);
        // Up to 30 frames apart the second refill counted the first one's missing square too:
        // column 0 holds eight, and the one above the board falls in when the column next loses one.
        Assert.Equal(framesApart <= 30 ? 8 : 7, gm.Sutun0.Count);
        KareScript bottom = gm.Sutun0.MinBy(s => s.Object.WorldPosition.Y)!;
        gm.Sutun0.Remove(bottom);
        game.Scene.Destroy(bottom.Object);
        gm.KareSay();
        gm.StartTask(gm._YeniKareYap(7 - gm.SutunSay[0], 0, 0, 0, 0));
        SettleAndCheck(game);
    }
}
