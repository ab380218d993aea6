using System.Reflection;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests;

/// <summary>The game's shared state belongs to its host: two boards in one process, stepped in
/// turn by one thread or at once by two, keep their levels, records, gates, squares and saves apart.</summary>
public sealed class HostStateTests
{
    private static readonly FieldInfo SquareController =
        typeof(KareScript).GetField("GM", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>One board's part: A is new (level 0, record 0) and opens its menu while B plays;
    /// B was at level 7 with the record 22. Each pops a square, then makes a record: A's "2"
    /// leaves its level, B's 23 raises it to 8. It yields after each of its own steps, so the other
    /// board steps in between, and checks what it reads right after its own steps.</summary>
    private static IEnumerable<int> Play(GameFixture game, bool isA)
    {
        int level = isA ? 0 : 7, record = isA ? 0 : 22;
        game.Settle();
        Check(game, level, record, menu: false);
        yield return 1;

        game.Click("PopButton");
        KareScript refilled = game.GM.LastKare!;
        yield return 2;
        game.Settle();
        Assert.Contains(refilled.KareNo, game.GM.ActiveKareNolar);
        Check(game, level, record, menu: false);
        yield return 3;

        if (isA) game.Click("MenuButton");
        yield return 4;
        game.Headless.Step();
        Check(game, level, record, menu: isA);
        if (isA) game.Headless.Click(HeadlessHost.Button(game.GM.pnlMenu, "CLOSE"));
        yield return 5;

        game.Lay([record, record, 30, 30, 30]);
        List<int> laid = Tiers(game.Squares.Select(s => s.KareNo));
        game.Draw((0, 6), (1, 6));
        // The save at the chain's start holds this board, in this board's folder.
        Assert.Equal(laid, Tiers(SaveFileText.Read(game.SavePath).Select(r => r.KareNo)));
        yield return 6;
        game.Headless.Release();
        game.Settle();
        int newLevel = isA ? 0 : 8;
        Check(game, newLevel, record + 1, menu: false);
        Assert.Equal(record + 1, game.Headless.Settings.GetInt(SettingsKeys.EnBuyukKareNo));
        Assert.Equal(newLevel, game.Headless.Settings.GetInt(SettingsKeys.GameLevel));
    }

    private static List<int> Tiers(IEnumerable<int> tiers) => tiers.Order().ToList();

    private static void Check(GameFixture game, int level, int record, bool menu)
    {
        GameManager gm = game.GM;
        Assert.Same(gm.Object, GameManager.Manager);
        Assert.Equal(level, GameManager.GameLevel);
        Assert.Equal(record, GameManager.EnBuyukKareNo);
        Assert.Equal(menu, GameManager.IsMenu);
        Assert.Equal(game.SavePath, GameHandler.FolderPath);
        foreach (KareScript square in game.Squares)
        {
            Assert.Same(gm, SquareController.GetValue(square));
            if (square.KareNo < 20) Assert.InRange(square.KareNo, level, level + 6);
        }
    }

    private static (GameFixture A, GameFixture B) TwoBoards()
    {
        var a = new GameFixture(seed: 3);
        var b = new GameFixture(seed: 4, storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, 7);
            s.SetInt(SettingsKeys.EnBuyukKareNo, 22);
        });
        return (a, b);
    }

    [Fact]
    public void Two_boards_stepped_in_turn_on_one_thread_keep_their_state_apart()
    {
        (GameFixture a, GameFixture b) = TwoBoards();
        using (a)
        using (b)
        {
            using IEnumerator<int> playA = Play(a, isA: true).GetEnumerator(), playB = Play(b, isA: false).GetEnumerator();
            bool moreA = true, moreB = true;
            while (moreA | moreB)
            {
                if (moreA) moreA = playA.MoveNext();
                if (moreB) moreB = playB.MoveNext();
            }
        }
    }

    [Fact]
    public async Task Two_boards_stepped_at_once_on_two_threads_keep_their_state_apart()
    {
        (GameFixture a, GameFixture b) = TwoBoards();
        using (a)
        using (b)
        {
            using var barrier = new Barrier(2);
            // Each thread binds the host it steps; the boards were made on this one.
            Task RunOnItsOwnThread(GameFixture game, bool isA) => Task.Factory.StartNew(() =>
            {
                try
                {
                    foreach (int _ in Play(game, isA)) barrier.SignalAndWait(TimeSpan.FromSeconds(60));
                }
                finally
                {
                    barrier.RemoveParticipant();
                }
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            await Task.WhenAll(RunOnItsOwnThread(a, isA: true), RunOnItsOwnThread(b, isA: false));
        }
    }

    [Fact]
    public void A_second_board_on_a_host_whose_board_is_loaded_fails_loudly()
    {
        using var game = new GameFixture();
        var thrown = Assert.Throws<InvalidOperationException>(() => BoardScene.Build(game.Scene));
        Assert.Contains("second board", thrown.Message);
    }

    [Fact]
    public void A_board_built_for_a_host_not_bound_to_this_thread_fails_loudly()
    {
        using var other = new HeadlessHost(seed: 2);
        HeadlessBoard.Start(other);
        using var game = new GameFixture();
        // This thread now steps the fixture's host: a board built for the other would read its state.
        var thrown = Assert.Throws<InvalidOperationException>(() => BoardScene.Build(other.Scene));
        Assert.Contains("not bound to this thread", thrown.Message);
    }
}
