using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Sim.Tests;

/// <summary>The tests here play in this process, one at a time: the game's state is process-wide.</summary>
public sealed class GamePlayerTests
{
    /// <summary>Never sees a chain, whatever the board.</summary>
    private sealed class BlindPolicy : Policy
    {
        public override Chain? Choose(BoardView board) => null;
    }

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

    private static void KeptTheRules(GameResult result) =>
        Assert.True(result.Failure == null, $"broke at move {result.Failure?.Move}: {string.Join("; ", result.Failure?.Problems ?? [])}");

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

        KeptTheRules(result);
        Assert.Equal(GameEnd.MoveLimit, result.End);
        Assert.Equal(8, result.Moves);
        Assert.Equal(8, result.ChainLengths.Sum());
        Assert.Equal(0, result.ChainLengths[0] + result.ChainLengths[1]);
        Assert.True(result.Record >= 5, $"record {result.Record}");
        Assert.True(result.Seconds > 8 * 0.5, $"{result.Seconds} s of game time");
    }

    [Fact]
    public void A_player_that_finds_no_chain_pops_five_times_then_shuffles_three_times_and_gives_up()
    {
        var player = new GamePlayer(_ => new BlindPolicy(), new GameLimits(Moves: 5));

        GameResult result = player.Play(index: 0, seed: 11);

        // Each pop removed one low square and its column refilled, the sixth press brought up the
        // warning and nothing else, and each shuffle kept the tiers: else the game would have broken.
        KeptTheRules(result);
        Assert.Equal(GameEnd.Stuck, result.End);
        Assert.Equal((0, GameManager.PopLimit, PlayedGame.ShufflesBeforeStuck), (result.Moves, result.Pops, result.Shuffles));
    }

    [Theory]
    [InlineData("greedy", 11)]
    [InlineData("greedy", 12)]
    [InlineData("long", 13)]
    [InlineData("random", 14)]
    public void A_policy_on_a_stuck_board_pops_and_shuffles_only_once_the_pops_are_used_up(string policy, int seed)
    {
        using var host = new HeadlessHost(seed);
        GameManager gm = HeadlessBoard.Start(host);
        Assert.True(host.StepUntil(() => BoardInvariants.IsSettled(gm) && gm.AnaKare.Children.Count == BoardView.Cells));
        // Tiers 6, 8, 10 and 12 laid so that no two neighbours match: no chain, and no square that
        // comes in (tiers 0 … 4) matches one of them.
        foreach (SceneObject o in gm.AnaKare.Children)
        {
            KareScript square = o.Get<KareScript>();
            square.YeniKarisikKareYap(6 + 2 * (square.SutunNo % 2 + 2 * (square.SatirNo % 2)));
        }
        Assert.Null(Policy.Create(policy, seed).Choose(BoardView.Of(gm)));
        var player = new GamePlayer(s => Policy.Create(policy, s), new GameLimits(Moves: 1));

        GameResult result = player.Play(index: 0, seed, host, gm);

        KeptTheRules(result);
        Assert.Equal((GameEnd.MoveLimit, 1), (result.End, result.Moves));
        Assert.InRange(result.Pops, 1, GameManager.PopLimit);
        Assert.True(result.Shuffles == 0 || result.Pops == GameManager.PopLimit, $"{result.Shuffles} shuffles after {result.Pops} pops");
    }
}
