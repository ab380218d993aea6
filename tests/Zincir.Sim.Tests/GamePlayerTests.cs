namespace Zincir.Sim.Tests;

/// <summary>The one test here that plays in this process: the game's state is process-wide.</summary>
public sealed class GamePlayerTests
{
    /// <summary>Plans a pair of neighbours of different tiers, which the game must refuse.</summary>
    private sealed class MismatchedPairPolicy : Policy
    {
        public override Chain? Choose(BoardView board)
        {
            for (int cell = 0; cell + 1 < BoardView.Cells; cell++)
                if (BoardView.RowOf(cell) < BoardView.Rows - 1 && board.Tier(cell) != board.Tier(cell + 1))
                    return new Chain([cell, cell + 1], board.Value(cell) + board.Value(cell + 1), 0);
            return null;
        }
    }

    [Fact]
    public void A_planned_chain_the_game_refuses_breaks_the_game_at_that_move()
    {
        var player = new GamePlayer(_ => new MismatchedPairPolicy(), new GameLimits(Moves: 5));

        GameResult result = player.Play(index: 0, seed: 11);

        Assert.Equal(GameEnd.Broken, result.End);
        Assert.Equal(1, result.Failure!.Move);
        Assert.StartsWith("the game took the chain ", result.Failure.Problems.Single(), StringComparison.Ordinal);
        Assert.Contains(" for the planned ", result.Failure.Problems.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_greedy_game_keeps_the_rules_and_counts_each_move_once()
    {
        var player = new GamePlayer(seed => Policy.Create("greedy", seed), new GameLimits(Moves: 8));

        GameResult result = player.Play(index: 3, seed: 11);

        Assert.Null(result.Failure);
        Assert.Equal(GameEnd.MoveLimit, result.End);
        Assert.Equal(8, result.Moves);
        Assert.Equal(8, result.ChainLengths.Sum());
        Assert.Equal(0, result.ChainLengths[0] + result.ChainLengths[1]);
        Assert.True(result.Record >= 5, $"record {result.Record}");
        Assert.True(result.Seconds > 8 * 0.5, $"{result.Seconds} s of game time");
    }
}
