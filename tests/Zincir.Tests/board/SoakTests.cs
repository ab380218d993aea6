using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Board;

/// <summary>
/// Hundreds of randomly paced chains on several boards, the board's invariants checked every time
/// it settles. The normal run plays a short soak; set ZINCIR_LONG_SOAK=1 for a long one.
/// </summary>
public sealed class SoakTests
{
    public const string LongSoakVariable = "ZINCIR_LONG_SOAK";

    /// <summary>Where a soak starts: a first open; a board one record short of the first level-up
    /// (records 11 … 20 level up in pairs); or a high level, where every record levels up.</summary>
    public enum Start { FirstOpen, BeforeFirstLevelUp, HighLevel }

    private static GameFixture Open(Start start, int seed) => start switch
    {
        Start.FirstOpen => new GameFixture(seed),
        Start.BeforeFirstLevelUp => Restored(seed, record: 10, level: 0),
        _ => Restored(seed, record: 30, level: 15),
    };

    private static GameFixture Restored(int seed, int record, int level) =>
        new(seed, storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, level);
            s.SetInt(SettingsKeys.EnBuyukKareNo, record);
        }, saveFile: Json((c, r) => level + (c * 3 + r * 2) % 5));

    private static void Soak(Start start, int seed, int chains)
    {
        using GameFixture game = Open(start, seed);
        var player = new RandomPlayer(game, seed, $"{start}, seed {seed}", recordEvery: start == Start.FirstOpen ? 6 : 10);
        while (player.Chains < chains) player.PlayOne();
        player.WaitUntilSettled();

        // The soak checked the board often, and levelled up more than once.
        Assert.True(player.Checks >= chains / 10, $"only {player.Checks} settled boards checked in {chains} chains");
        Assert.True(player.LevelUps >= 2, $"only {player.LevelUps} level-ups in {chains} chains");
    }

    /// <summary>The five boards play at once, each on a thread and a host of its own.</summary>
    [Fact]
    public void Randomly_paced_chains_never_break_the_board() =>
        Parallel.ForEach([(Start.FirstOpen, 1), (Start.FirstOpen, 2), (Start.BeforeFirstLevelUp, 3), (Start.HighLevel, 4), (Start.HighLevel, 5)],
            new ParallelOptions { MaxDegreeOfParallelism = 5 }, board => Soak(board.Item1, board.Item2, 100));

    [LongSoakTheory]
    [InlineData(Start.FirstOpen, 11)]
    [InlineData(Start.FirstOpen, 12)]
    [InlineData(Start.BeforeFirstLevelUp, 13)]
    [InlineData(Start.BeforeFirstLevelUp, 14)]
    [InlineData(Start.HighLevel, 15)]
    [InlineData(Start.HighLevel, 16)]
    public void Thousands_of_randomly_paced_chains_never_break_the_board(Start start, int seed) => Soak(start, seed, 3000);

    /// <summary>Runs only when <see cref="LongSoakVariable"/> is set to 1.</summary>
    private sealed class LongSoakTheoryAttribute : TheoryAttribute
    {
        public LongSoakTheoryAttribute()
        {
            if (Environment.GetEnvironmentVariable(LongSoakVariable) != "1")
                Skip = $"the long soak runs with {LongSoakVariable}=1";
        }
    }
}
