namespace Zincir.Engine;

public readonly record struct PlayedSound(string Clip, float Pitch, long Frame, float Volume);

/// <summary>The headless host's speakers: keeps every sound played, with its frame.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public List<PlayedSound> Played { get; } = new();

    /// <summary>The speakers are silenced.</summary>
    public bool Muted { get; private set; }

    public void Play(SoundSource source) =>
        Played.Add(new PlayedSound(source.Clip!.Name, source.Pitch, source.Scene.Host.Clock.Frame, source.Volume));

    public void SetMuted(bool muted) => Muted = muted;
}

/// <summary>The headless host's link opener: keeps every link it was asked to open, and can be
/// told to fail as a system without a handler would, at once or after taking the link.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public bool Fails { get; set; }

    public int FailedLater { get; private set; }

    public bool Open(string link)
    {
        Opened.Add(link);
        return !Fails;
    }

    /// <summary>The handler of a link taken earlier gives up, as one with no browser to start does.</summary>
    public void FailLater() => FailedLater++;
}

/// <summary>The headless host's ad provider: keeps every ad made and every request, and lets a
/// test finish or fail a load and close a shown ad. Its events go through the host's main-thread
/// delivery like a real provider's, so a game hears them at the start of the next frame.</summary>
public sealed class RecordingAds : IAdService
{
    public List<RecordedInterstitial> Interstitials { get; } = new();
    public List<RecordedBanner> Banners { get; } = new();

    /// <summary>The interstitial made last.</summary>
    public RecordedInterstitial Interstitial => Interstitials[^1];

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new RecordedInterstitial(unitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IBannerView CreateBanner(string unitId)
    {
        var banner = new RecordedBanner(unitId);
        Banners.Add(banner);
        return banner;
    }
}

public sealed class RecordedInterstitial : IInterstitialAd
{
    internal RecordedInterstitial(string unitId) => UnitId = unitId;

    public event EventHandler? Loaded;
    public event EventHandler? Closed;

    public string UnitId { get; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }

    /// <summary>A load was asked for and has neither finished nor failed.</summary>
    public bool LoadPending { get; private set; }

    /// <summary>The ad is on the screen until <see cref="Close"/>.</summary>
    public bool Showing { get; private set; }

    public bool IsLoaded { get; private set; }

    public void Load(AdRequest request)
    {
        Loads++;
        LoadPending = true;
        IsLoaded = false;
    }

    /// <summary>Shows the loaded ad, which is then used up; with none loaded, nothing happens.</summary>
    public void Show()
    {
        if (!IsLoaded) return;
        Shows++;
        IsLoaded = false;
        Showing = true;
    }

    public void FinishLoad()
    {
        if (!LoadPending) throw new InvalidOperationException("no load was asked for");
        LoadPending = false;
        IsLoaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    public void FailLoad()
    {
        if (!LoadPending) throw new InvalidOperationException("no load was asked for");
        LoadPending = false;
    }

    /// <summary>The player closes the ad on the screen.</summary>
    public void Close()
    {
        if (!Showing) throw new InvalidOperationException("no ad is shown");
        Showing = false;
        Closed?.Invoke(this, EventArgs.Empty);
    }
}

public sealed class RecordedBanner : IBannerView
{
    internal RecordedBanner(string unitId) => UnitId = unitId;

    public string UnitId { get; }
    public int Loads { get; private set; }

    public void Load(AdRequest request) => Loads++;
}
