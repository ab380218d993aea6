namespace Zincir.Sim.Tests;

/// <summary>Which of two runs reached a level sooner, and which runs may be compared.</summary>
public sealed class ComparisonTests
{
    // shares, moves by which half of all games got there, nine in ten, and the run that was sooner.
    [Theory]
    [InlineData(0.8, 0.8, 300, 300, 500, 500, Sooner.Same)]
    [InlineData(0.8, 0.9, 300, 250, 500, 520, Sooner.B)]
    [InlineData(0.6, 0.4, 900, null, null, null, Sooner.A)]
    [InlineData(0.3, 0.45, null, null, null, null, Sooner.B)]
    [InlineData(1.0, 1.0, 300, 300, 500, 450, Sooner.B)]
    [InlineData(0.0, 0.0, null, null, null, null, Sooner.Same)]
    public void The_run_whose_games_got_there_by_fewer_moves_is_sooner(double shareA, double shareB, int? halfA, int? halfB, int? ninetyA, int? ninetyB, Sooner sooner)
    {
        Assert.Equal(sooner, new LevelDifference(4, shareA, shareB, halfA, halfB, ninetyA, ninetyB).Sooner);
    }

    [Fact]
    public void Runs_of_other_seeds_counts_or_limits_played_other_games_and_other_tables_or_policies_did_not()
    {
        var run = new RunIdentity("greedy", 1, 100, null, new GameLimits(500), new TablesUsed("built-in", TableFile.BuiltIn.Hash), "0.1.0", null, null);

        Assert.Null(Comparison.Mismatch(run, run with { Policy = "long", Tables = new TablesUsed("steady.json", "0123456789abcdef") }));
        Assert.Equal("seeds, numbers of games, limits",
            Comparison.Mismatch(run, run with { Seed = 2, Games = 50, Limits = new GameLimits(500, Level: 4) }));
    }
}
