using System.Globalization;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>Number of tier values the board can hold: tiers 0 … 63 fit a signed 64-bit value.</summary>
    public const int TierCount = 64;
    public const int LabelCount = 140;

    private static readonly string[] Suffixes = { "", "k", "m", "b", "t", "qd", "qi", "sx", "sp", "o", "n", "d", "g", "gp" };

    /// <summary>The unit values 1, 2, 4 … 512.</summary>
    public int[] GenelDeger = new int[10];
    /// <summary>The five tiers new squares are drawn from, lowest first.</summary>
    public int[] ActiveKareNolar = new int[5];
    /// <summary>The value of each tier the board can hold.</summary>
    public long[] EsasKareGenelDeger = new long[TierCount];
    /// <summary>The label of each tier, "1" … "512gp".</summary>
    public string[] ValuesString = new string[LabelCount];

    /// <summary>Fills the tier tables: unit values, labels for tiers 0 … 139, values for the board's tiers.</summary>
    public void KademeAyar()
    {
        for (int k = 0; k < 10; k++) GenelDeger[k] = 1 << k;
        for (int n = 0; n < LabelCount; n++)
            ValuesString[n] = GenelDeger[n % 10].ToString(CultureInfo.InvariantCulture) + Suffixes[n / 10];
        for (int n = 0; n < EsasKareGenelDeger.Length; n++)
        {
            long power = 1;
            for (int g = 0; g < n / 10; g++) power *= 1000;
            EsasKareGenelDeger[n] = GenelDeger[n % 10] * power;
        }
    }

    /// <summary>The five tiers new squares are drawn from at <see cref="GameLevel"/>, as the
    /// progression's tables give them (the built-in ones: the level … + 4).</summary>
    public void ActiveDegerAyarla()
    {
        IReadOnlyList<int> spawn = Tables.SpawnTiers(GameLevel);
        var tiers = new int[spawn.Count];
        for (int i = 0; i < tiers.Length; i++) tiers[i] = spawn[i];
        ActiveKareNolar = tiers;
    }

    /// <summary>A new square's tier: one of the active tiers, each equally likely.</summary>
    private int SpawnTier() => ActiveKareNolar[Random.Range(0, ActiveKareNolar.Length)];

    /// <summary>The tier a chain of this collected value merges into: the highest tier whose value
    /// does not exceed it (every entry is examined, the last that fits wins); −1 when none fits.</summary>
    public int MergeTier(long collected)
    {
        int tier = -1;
        for (int j = 0; j < EsasKareGenelDeger.Length; j++)
            if (EsasKareGenelDeger[j] <= collected) tier = j;
        return tier;
    }

    /// <summary>The palette colour of a tier.</summary>
    public static Color4 Palette(int tier) => ClrManager!.Get<ColorManager>().clr[tier];

    /// <summary>A stored level outside the tier tables (a damaged or hand-edited file) is brought
    /// into range: the five active tiers must all have values.</summary>
    public static int ClampLevel(int level) => Math.Clamp(level, 0, TierCount - 5);

    public static int ClampRecord(int record) => Math.Clamp(record, 0, TierCount - 1);
}
