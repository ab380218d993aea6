namespace Zincir.Sim;

/// <summary>How a simulated player picks its next chain from the legal ones.</summary>
public abstract class Policy
{
    public static readonly IReadOnlyList<string> Names = ["random", "greedy", "long"];

    /// <summary>The policy of that name; <paramref name="seed"/> feeds its own draws, if it makes any.</summary>
    public static Policy Create(string name, int seed) => name switch
    {
        "random" => new RandomPolicy(seed),
        "greedy" => new GreedyPolicy(),
        "long" => new LongPolicy(),
        _ => throw new ArgumentException($"no policy named '{name}'", nameof(name)),
    };

    /// <summary>The chain to play next, or none when the board holds no legal chain.</summary>
    public abstract Chain? Choose(BoardView board);
}

/// <summary>A policy that plays the best chain by some order; of equals, the first found.</summary>
public abstract class BestChainPolicy : Policy
{
    public override Chain? Choose(BoardView board)
    {
        Chain? best = null;
        ChainFinder.ForEach(board, (cells, value) =>
        {
            int tier = board.TierOf(value, board.Tier(cells[^1]));
            if (best == null || Beats(tier, cells.Length, best)) best = new Chain(cells.ToArray(), value, tier);
        });
        return best;
    }

    /// <summary>A chain that merges into <paramref name="tier"/> with <paramref name="length"/> squares is better than <paramref name="best"/>.</summary>
    protected abstract bool Beats(int tier, int length, Chain best);
}
