namespace Zincir.Sim;

/// <summary>Plays the chain whose merge gives the highest tier; of those, the longest.</summary>
public sealed class GreedyPolicy : BestChainPolicy
{
    protected override bool Beats(int tier, int length, Chain best) =>
        tier > best.Tier || (tier == best.Tier && length > best.Length);
}
