/*
 * Checks the tier values and labels that GameManager holds, by a few known rows and by TierRule
 * for the whole tables. The two tables differ in length: labels reach tier 139, while values stop
 * at 63 because they are stored as long.
 */
using System.Numerics;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Board;

public sealed class TierTableTests
{
    /// <summary>
    /// A null value marks a tier past the end of the value table. Each ten tiers move on one unit:
    /// tier 23 is 2^3 × 1000^2, or "8m".
    /// </summary>
    [Theory]
    [InlineData(0, 1L, "1")]
    [InlineData(9, 512L, "512")]
    [InlineData(10, 1_000L, "1k")]
    [InlineData(13, 8_000L, "8k")]
    [InlineData(14, 16_000L, "16k")]
    [InlineData(19, 512_000L, "512k")]
    [InlineData(20, 1_000_000L, "1m")]
    [InlineData(23, 8_000_000L, "8m")]
    [InlineData(41, 2_000_000_000_000L, "2t")]
    [InlineData(63, 8_000_000_000_000_000_000L, "8qi")]
    [InlineData(64, null, "16qi")]
    [InlineData(139, null, "512gp")]
    public void Telling_tiers_have_their_value_and_label(int tier, long? value, string label)
    {
        using var game = new GameFixture();
        GameManager gm = game.GM;

        Assert.Equal(label, gm.ValuesString[tier]);
        if (value is long v) Assert.Equal(v, gm.EsasKareGenelDeger[tier]);
        else Assert.True(tier >= gm.EsasKareGenelDeger.Length, $"tier {tier} should have no value");
    }

    [Fact]
    public void Tables_follow_the_tier_rule_for_every_tier_and_stop_at_the_last_value_that_fits_64_bits()
    {
        using var game = new GameFixture();
        GameManager gm = game.GM;

        Assert.Equal(new[] { 1, 2, 4, 8, 16, 32, 64, 128, 256, 512 }, gm.GenelDeger);
        Assert.Equal(64, gm.EsasKareGenelDeger.Length);
        Assert.Equal(140, gm.ValuesString.Length);
        // Compared as BigInteger, so the expected value is not cut down to 64 bits first.
        for (int n = 0; n < gm.EsasKareGenelDeger.Length; n++)
            Assert.Equal(TierRule.Value(n), new BigInteger(gm.EsasKareGenelDeger[n]));
        for (int n = 0; n < gm.ValuesString.Length; n++)
            Assert.Equal(TierRule.Label(n), gm.ValuesString[n]);
        // Tier 63 is 8 × 10^18, below the long limit of about 9.22 × 10^18; tier 64 doubles it and
        // passes that limit.
        Assert.True(TierRule.Value(64) > long.MaxValue, "tier 64 would not fit, so the table must end at 63");
    }

    [Fact]
    public void Values_rise_strictly_and_the_step_from_512_to_1k_is_less_than_doubling()
    {
        using var game = new GameFixture();
        long[] values = game.GM.EsasKareGenelDeger;

        for (int n = 1; n < values.Length; n++)
            Assert.True(values[n] > values[n - 1], $"tier {n} ({values[n]}) is not above tier {n - 1} ({values[n - 1]})");
        // 1,000 against 2 × 512 = 1,024, so code must not assume that each tier is twice the one
        // before.
        Assert.True(values[10] < 2 * values[9], "two 512s make more than 1k");
    }
}
