using Zincir.Sim.Tests.Support;

namespace Zincir.Sim.Tests;

public sealed class ChainSearchTests
{
    // Two "4"s diagonal at the bottom left, an "8" beside the upper one and one above the lower
    // one, a "4" after that "8", a "4" two columns off and one two rows off.
    private static readonly BoardView Pattern = Boards.With(
        (0, 0, 2), (1, 1, 2), (2, 1, 3), (0, 1, 3), (3, 1, 2), (1, 3, 2));

    [Fact]
    public void The_search_finds_exactly_the_chains_the_selection_rule_accepts()
    {
        // No "4" > "8" from a single "4", no fall back to "4" after the "8", no square two
        // columns or two rows away, no square twice.
        Assert.Equal(
            new[] { "0,0 > 1,1", "0,0 > 1,1 > 0,1", "0,0 > 1,1 > 2,1", "1,1 > 0,0", "1,1 > 0,0 > 0,1" }.Order(),
            Boards.AllChains(Pattern).Order());
    }

    [Fact]
    public void A_board_without_a_pair_leaves_every_policy_without_a_chain()
    {
        BoardView board = Boards.With((2, 3, 4), (3, 3, 5), (2, 2, 3));
        Assert.Empty(Boards.AllChains(board));
        foreach (string name in Policy.Names) Assert.Null(Policy.Create(name, seed: 1).Choose(board));
    }

    [Theory]
    // Five "1"s in a row against two "512"s: the highest tier against the longest chain.
    [InlineData("greedy", "ones and 512s", "0,5 > 1,6", 10)]
    [InlineData("long", "ones and 512s", "0,0 > 1,0 > 2,0 > 3,0 > 4,0", 2)]
    // Three "4"s merge into an "8" as two do: greedy takes the longer.
    [InlineData("greedy", "three fours", "2,2 > 2,3 > 2,4", 3)]
    // Three "1"s against three "4"s, all of length three: long takes the higher tier.
    [InlineData("long", "ones and fours", "0,3 > 1,3 > 2,3", 3)]
    public void Greedy_plays_the_highest_tier_and_long_the_longest_chain(string policy, string layout, string expected, int tier)
    {
        BoardView board = layout switch
        {
            "ones and 512s" => Boards.With((0, 0, 0), (1, 0, 0), (2, 0, 0), (3, 0, 0), (4, 0, 0), (0, 5, 9), (1, 6, 9)),
            "three fours" => Boards.With((2, 2, 2), (2, 3, 2), (2, 4, 2)),
            _ => Boards.With((0, 0, 0), (1, 0, 0), (2, 0, 0), (0, 3, 2), (1, 3, 2), (2, 3, 2)),
        };

        Chain chain = Policy.Create(policy, seed: 1).Choose(board)!;

        // Either end of a straight run is as good; the search meets the lower cell first.
        Assert.Equal(expected, Boards.Describe(chain.Cells));
        Assert.Equal(tier, chain.Tier);
    }

    [Fact]
    public void The_random_policy_draws_each_legal_chain_about_equally_often()
    {
        var policy = Policy.Create("random", seed: 7);
        var counts = new Dictionary<string, int>();
        const int draws = 5000;
        for (int i = 0; i < draws; i++)
        {
            string chain = Boards.Describe(policy.Choose(Pattern)!.Cells);
            counts[chain] = counts.GetValueOrDefault(chain) + 1;
        }

        Assert.Equal(5, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, draws / 5 * 0.85, draws / 5 * 1.15));
    }
}
