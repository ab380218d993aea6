namespace Zincir.Sim;

/// <summary>Plays the longest chain; of those, the one that merges into the highest tier.</summary>
public sealed class LongPolicy : BestChainPolicy
{
    protected override bool Beats(int tier, int length, Chain best) =>
        length > best.Length || (length == best.Length && tier > best.Tier);
}
