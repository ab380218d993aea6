namespace Zincir.Game;

/// <summary>The keys of the stored settings; every value is a 32-bit integer and absent reads 0.</summary>
public static class SettingsKeys
{
    /// <summary>1 once a save file has been written: the next start restores the board.</summary>
    public const string IsFirst = "IsFirst";
    public const string GameLevel = "GameLevel";
    /// <summary>The record tier.</summary>
    public const string EnBuyukKareNo = "EnBuyukKareNo";
    /// <summary>How many record-tier squares were on the board at the last save.</summary>
    public const string EnbuyukkareSay = "EnbuyukkareSay";
    /// <summary>The row of the square that made the latest record.</summary>
    public const string SonSatirNo = "SonSatirNo";

    /// <summary>Our own key: 1 while the player has turned the sound off. Absent, as on a first
    /// run, it reads 0 and the sound is on.</summary>
    public const string SoundOff = "SoundOff";
}
