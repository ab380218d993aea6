namespace Zincir.Engine;

/// <summary>
/// An advertising provider: full-screen interstitial ads and a banner at the bottom of the screen.
/// A provider may load on any thread and raise its events there; the host hands the game a
/// wrapper that delivers them on the main thread, between frames (<see cref="MainThreadAds"/>).
/// </summary>
public interface IAdService
{
    /// <summary>An interstitial ad for an ad unit, not yet loaded.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A banner for an ad unit, as wide as the screen, at its bottom; shown once loaded.</summary>
    IBannerView CreateBanner(string unitId);
}

/// <summary>A full-screen ad: loaded, then shown once; the player closes it.</summary>
public interface IInterstitialAd
{
    /// <summary>A load finished and the ad can be shown. A failed load raises nothing.</summary>
    event EventHandler? Loaded;

    /// <summary>The player closed the ad that was shown.</summary>
    event EventHandler? Closed;

    bool IsLoaded { get; }

    /// <summary>Asks for an ad; any ad loaded before is dropped.</summary>
    void Load(AdRequest request);

    /// <summary>Shows the loaded ad; does nothing when none is loaded.</summary>
    void Show();
}

public interface IBannerView
{
    void Load(AdRequest request);
}

/// <summary>An ad request as the default builder makes it: no keywords, extras or other options.</summary>
public sealed record AdRequest;
