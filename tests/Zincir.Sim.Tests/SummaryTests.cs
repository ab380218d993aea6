/*
 * Checks the tables that Summary.Of draws from finished games, using small hand-made games whose
 * results can be worked out on paper. The Game helper fills in a plain game, and the tests change
 * single counts on it using with. Percentiles are by nearest rank, so an expected value is one
 * that some game really had.
 */
namespace Zincir.Sim.Tests;

public sealed class SummaryTests
{
    /// <summary>
    /// The i-th entry of levelMoves is the move at which level i + 1 was reached, and the other
    /// figures follow from it: move 5 gives 10.0, 2 pops and 1 shuffle, by whole-number division.
    /// In chainLengths the index is the length and the value the number of such chains.
    /// </summary>
    private static GameResult Game(int index, int record, int[] levelMoves, params int[] chainLengths) => new()
    {
        Index = index,
        Record = record,
        RecordLabel = $"tier {record}",
        Level = levelMoves.Length,
        End = GameEnd.MoveLimit,
        Levels = levelMoves.Select((move, i) => new LevelReached(i + 1, move, move * 2.0, Pops: move / 2, Shuffles: move / 5)).ToList(),
        ChainLengths = chainLengths,
    };

    [Fact]
    public void Levels_count_the_games_that_got_there_with_nearest_rank_percentiles()
    {
        // Ten games reach level 1 at moves 1 … 10; three of them level 2 at 30, 10 and 20.
        var games = Enumerable.Range(1, 10)
            .Select(i => Game(i, record: i <= 3 ? 13 : 11, i switch { 1 => [1, 30], 2 => [2, 10], 3 => [3, 20], _ => [i] }))
            .ToList();

        var summary = Summary.Of(games);

        // Of ten games the median is rank 5 and the 90th percentile rank 9, hence moves 5 and 9.
        // Of the three at level 2, ranks 2 and 3 give 20 and 30. Three of ten games is short of
        // half, so the figures over all games are null there.
        Assert.Equal(
            new[] { new LevelRow(1, 10, 5, 9, 10, 18, 2, 1, 1.0, 5, 9), new LevelRow(2, 3, 20, 30, 40, 60, 10, 4, 0.3, null, null) },
            summary.Levels);
        Assert.Equal(new[] { new RecordRow(11, "tier 11", 7), new RecordRow(13, "tier 13", 3) }, summary.Records);
    }

    [Fact]
    public void Chain_lengths_ends_tools_and_ads_add_up_over_games()
    {
        var summary = Summary.Of([
            Game(0, 9, [], 0, 0, 3, 1) with { Moves = 4, End = GameEnd.Stuck, Pops = 7, Shuffles = 1, AdOffers = 2, ChainsCutByOffer = 1 },
            Game(1, 9, [], 0, 0, 1, 0, 0, 3) with { Moves = 4, AdOffers = 1 },
            Game(2, 9, []) with { Moves = 9, End = GameEnd.Stuck, Pops = 3, Shuffles = 2 },
        ]);

        // Eight chains in all: 3 + 1 of length 2, one of length 3 and three of length 5. Length 4
        // was not drawn and gets no row.
        Assert.Equal(
            new[] { new ChainRow(2, 4, 0.5), new ChainRow(3, 1, 0.125), new ChainRow(5, 3, 0.375) },
            summary.Chains);
        // The two stuck games took 4 and 9 moves; the median of two is rank 1, so 4.
        Assert.Equal(new[] { new EndRow(GameEnd.Stuck, 2, 4), new EndRow(GameEnd.MoveLimit, 1, 4) }, summary.Ends);
        // Pops were 7, 0 and 3: mean 10 / 3, median 3, largest 7, used in 2 games.
        Assert.Equal(
            new[]
            {
                new UseRow("pops", 10 / 3.0, 3, 7, 7, 2), new UseRow("shuffles", 1, 1, 2, 2, 2),
                new UseRow("ad offers", 1, 1, 2, 2, 2), new UseRow("chains cut by an offer", 1 / 3.0, 0, 1, 1, 1),
            },
            summary.Uses);
        Assert.Empty(summary.Levels);
        // No game left level 0, so its row takes the whole 4 + 4 + 9 moves.
        Assert.Equal(new[] { new ToolRow(0, 17, 10, 3) }, summary.Tools);
    }

    [Fact]
    public void Shares_of_all_games_count_those_that_stopped_short_as_never_getting_there()
    {
        // Four of ten games reach level 1, at moves 10, 20, 30 and 40 (with a pop every second move and a shuffle every fifth till then); every game ends after 100 moves, 30 pops and 10 shuffles.
        var games = Enumerable.Range(0, 10).Select(i => Game(i, 11, i < 4 ? [10 * (i + 1)] : []) with { Moves = 100, Pops = 30, Shuffles = 10 }).ToList();

        // Up to level 1 the four games used 5 + 10 + 15 + 20 = 50 pops and 2 + 4 + 6 + 8 = 20
        // shuffles.
        var summary = Summary.Of(games);

        LevelRow level = summary.Levels.Single();
        Assert.Equal((4, 20, 40, 0.4), (level.Games, level.MedianMoves, level.P90Moves, level.Share));
        // The median of all ten games needs a fifth game at the level, and only four got there.
        Assert.Equal(((int?)null, (int?)null), (level.AllMedianMoves, level.AllP90Moves));
        // A share of 0.3 of ten games is the third to arrive, at move 30.
        Assert.Equal(30, Summary.ByShareOfAll(Summary.MovesTo(games, 1), games.Count, 0.3));
        // At level 0: 10 + 20 + 30 + 40 moves and six whole games; at level 1 the rest of the four.
        Assert.Equal(new[] { new ToolRow(0, 700, 50 + 6 * 30, 20 + 6 * 10), new ToolRow(1, 300, 4 * 30 - 50, 4 * 10 - 20) }, summary.Tools);
    }
}
