namespace Zincir.Game;

/// <summary>
/// The app's own settings, the values a store build would carry in its configuration: the
/// package id behind the store link, the privacy page, and the two ad unit ids. A host may replace
/// them before it loads the board scene.
/// </summary>
public sealed record AppSettings
{
    /// <summary>The settings the board scene reads.</summary>
    public static AppSettings Current { get; set; } = new();

    /// <summary>The page that shipped with the game, in the app's data folder.</summary>
    public const string PrivacyFileName = "privacy.html";

    public string PackageId { get; init; } = "com.zincir.game";

    /// <summary>The privacy page's address; none for the page that ships with the game.</summary>
    public string? PrivacyPage { get; init; }

    public string BannerUnitId { get; init; } = "zincir-house-banner";
    public string InterstitialUnitId { get; init; } = "zincir-house-interstitial";

    /// <summary>The store's own link to the game's page.</summary>
    public string StoreLink => "market://details?id=" + PackageId;

    /// <summary>The privacy page's address, the shipped page's file address when none is set.</summary>
    public string PrivacyLink(string dataFolder) =>
        PrivacyPage ?? FileAddress(Path.Combine(Path.GetFullPath(dataFolder), PrivacyFileName));

    /// <summary>The file: address of a full path, built from its segments each escaped, so that it
    /// names that file and no other: a folder named "%2e%2e" stays a folder of that name instead
    /// of being read as "..", and "#" or "?" in a name stays part of it.</summary>
    public static string FileAddress(string fullPath)
    {
        string[] segments = fullPath.Split(Path.DirectorySeparatorChar == Path.AltDirectorySeparatorChar
            ? [Path.DirectorySeparatorChar]
            : [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]);
        var address = new System.Text.StringBuilder("file://");
        for (int i = 0; i < segments.Length; i++)
        {
            // A drive ("C:") begins the path on Windows; on Unix the path begins at the root.
            bool drive = i == 0 && segments[0].Length == 2 && segments[0][1] == ':';
            if (i > 0 || drive) address.Append('/');
            address.Append(drive ? segments[0] : Uri.EscapeDataString(segments[i]));
        }
        return address.ToString();
    }
}
