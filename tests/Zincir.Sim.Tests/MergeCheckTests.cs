/*
 * Builds shards in memory and gives them to MergeCommand.Check, which returns null when they make
 * up the whole run and otherwise a message. The rows of Cases start from one whole split and each
 * refused row spoils it in one way, so the message must name that fault.
 */
namespace Zincir.Sim.Tests;

/// <summary>What keeps shards from making one run whole, on hand-made shards of a run of five games in two.</summary>
public sealed class MergeCheckTests
{
    private static readonly RunIdentity Run = new("greedy", 4, 5, null, new GameLimits(10), new TablesUsed("built-in", TableFile.BuiltIn.Hash), "0.1.0", "abc", null);

    /// <summary>
    /// Seeds are derived from run seed 4 even when another run is passed in, so games match Run
    /// unless a test changes them. Index counts from 1 and games from 0: of two shards, the first
    /// plays 0, 2, 4 and the second 1, 3.
    /// </summary>
    private static ShardFile Shard(int index, RunIdentity? run = null, int count = 2, params int[] games) =>
        new(run ?? Run, new ShardRun(index, count, 1, DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch), "tables",
            games.Select(g => new GameResult { Index = g, Seed = GameSeeds.For(4, g) }).ToList());

    public static TheoryData<string, ShardFile[], string?> Cases => new()
    {
        { "whole", [Shard(1, games: [0, 2, 4]), Shard(2, games: [1, 3])], null },
        { "another run", [Shard(1, games: [0, 2, 4]), Shard(2, Run with { Seed = 5 }, games: [1, 3])], "shard 2/2 belongs to another run than shard 1/2: " },
        { "another split", [Shard(1, games: [0, 2, 4]), Shard(2, count: 3, games: [1, 3])], "shard 2/3 splits the run in 3, shard 1/2 in 2" },
        { "game missing", [Shard(1, games: [0, 4]), Shard(2, games: [1, 3])], "game 2 is missing from shard 1/2" },
        { "game twice", [Shard(1, games: [0, 2, 2, 4]), Shard(2, games: [1, 3])], "game 2 is in shard 1/2 twice" },
        { "game not its own", [Shard(1, games: [0, 2, 4, 3]), Shard(2, games: [1])], "shard 1/2 holds game 3, which is not its to play" },
        { "game past the run", [Shard(1, games: [0, 2, 4, 6]), Shard(2, games: [1, 3])], "shard 1/2 holds game 6, which is not its to play" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shards_make_one_run_whole_or_are_refused_with_what_is_wrong(string name, ShardFile[] shards, string? wrong)
    {
        string? found = MergeCommand.Check(shards, ["shards"]);

        if (wrong == null) Assert.True(found == null, $"{name}: {found}");
        else Assert.StartsWith(wrong, found, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_played_with_another_seed_is_refused()
    {
        ShardFile second = Shard(2, games: [1, 3]);
        // Game 3 keeps its index, so its seed is the one thing that can give it away.
        second = second with { Games = [second.Games[0], second.Games[1] with { Seed = 99 }] };

        Assert.Equal($"game 3 of shard 2/2 was played with seed 99, not the run's {GameSeeds.For(4, 3)}",
            MergeCommand.Check([Shard(1, games: [0, 2, 4]), second], ["shards"]));
    }
}
