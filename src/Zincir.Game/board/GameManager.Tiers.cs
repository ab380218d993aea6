using System.Globalization;

namespace Zincir.Game;

public sealed partial class GameManager
{
    private static readonly string[] Suffixes = { "", "k", "m", "b", "t", "qd", "qi", "sx", "sp", "o", "n", "d", "g", "gp" };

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

    /// <summary>The five tiers new squares are drawn from: <see cref="GameLevel"/> … + 4.</summary>
    public void ActiveDegerAyarla()
    {
        var tiers = new int[5];
        for (int i = 0; i < 5; i++) tiers[i] = i + GameLevel;
        ActiveKareNolar = tiers;
    }
}
