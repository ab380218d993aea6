using System.Numerics;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests.Support;

/// <summary>The tier rule worked out on its own, to check the game's tables against.</summary>
public static class TierRule
{
    private static readonly string[] Suffixes = { "", "k", "m", "b", "t", "qd", "qi", "sx", "sp", "o", "n", "d", "g", "gp" };

    /// <summary>2^(n mod 10) × 1000^(n div 10), exactly.</summary>
    public static BigInteger Value(int tier) => BigInteger.Pow(2, tier % 10) * BigInteger.Pow(1000, tier / 10);

    public static string Label(int tier) => (1 << (tier % 10)).ToString(System.Globalization.CultureInfo.InvariantCulture) + Suffixes[tier / 10];

    /// <summary>The authored colour of a tier, straight from the palette's data.</summary>
    public static Color4 Colour(int tier) => Color4.FromHex(Palette.Authored[tier % 70]);
}
