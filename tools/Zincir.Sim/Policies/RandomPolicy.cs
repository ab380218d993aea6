namespace Zincir.Sim;

/// <summary>Plays a legal chain drawn uniformly from all of them (one pass, each chain found
/// replaces the pick with chance 1 / the number found so far).</summary>
public sealed class RandomPolicy(int seed) : Policy
{
    private readonly Random _random = new(seed);

    public override Chain? Choose(BoardView board)
    {
        int found = 0;
        Chain? pick = null;
        ChainFinder.ForEach(board, (cells, value) =>
        {
            found++;
            if (_random.Next(found) == 0) pick = Chain.Of(board, cells, value);
        });
        return pick;
    }
}
