using System.Numerics;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// The desktop's ad provider. No ad network serves a desktop game, so it shows house ads: cards
/// about the game that ship with it (<see cref="HouseAdCards"/>), drawn by <see cref="HouseAdOverlay"/>.
/// A load takes a short random time and finishes on a thread-pool thread, as a network's would,
/// so "not loaded yet" happens for real; told to, every load fails. Nothing is fetched, tracked
/// or stored. Ad unit ids mean nothing here and are not looked at.
/// </summary>
internal sealed class HouseAds : IAdService
{
    public const double MinLoadSeconds = 0.4, MaxLoadSeconds = 2.0;

    private readonly object _lock = new();
    private readonly Random _random;
    private readonly bool _failLoads;
    private Banner? _banner;
    private Interstitial? _shown;
    private bool _wasHeld;
    private bool _closePressed;

    private readonly double _minLoadSeconds, _maxLoadSeconds;

    /// <param name="failLoads">Every load fails, to show the game carrying on without ads.</param>
    /// <param name="seed">Seeds the cards and load times, for reproducible runs.</param>
    public HouseAds(bool failLoads = false, int? seed = null, double minLoadSeconds = MinLoadSeconds, double maxLoadSeconds = MaxLoadSeconds)
    {
        _failLoads = failLoads;
        _random = seed is int s ? new Random(s) : new Random();
        _minLoadSeconds = minLoadSeconds;
        _maxLoadSeconds = maxLoadSeconds;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this);

    /// <summary>A new banner takes the bottom strip from any banner before it.</summary>
    public IBannerView CreateBanner(string unitId)
    {
        lock (_lock) return _banner = new Banner(this);
    }

    /// <summary>The card the banner shows: none until it has loaded, or after a failed load.</summary>
    public HouseAdCard? BannerCard
    {
        get { lock (_lock) return _banner?.Card; }
    }

    /// <summary>The card of the interstitial on the screen, if one is.</summary>
    public HouseAdCard? ShownCard
    {
        get { lock (_lock) return _shown?.Shown; }
    }

    /// <summary>Where the game sees the pointer while an interstitial covers it: off its screen,
    /// where a press reaches no button and no square.</summary>
    internal static readonly Vector2 Nowhere = new(-1000, -1000);

    /// <summary>Runs after the host has read the devices and before the game's frame. With an
    /// interstitial up, a click on CLOSE or the back key closes it; the game hears the back key
    /// not at all, and the pointer only off its screen. The button's presses still reach the game
    /// one per frame, so the click is seen here as the game's last frame took it in.</summary>
    public void TakeInput(PointerInput input)
    {
        bool held = input.Held;
        if (ShownCard == null)
        {
            _wasHeld = held;
            _closePressed = false;
            return;
        }
        bool onClose = HouseAdOverlay.CloseRect.Contains(input.Position);
        if (held && !_wasHeld) _closePressed = onClose;
        bool clicked = !held && _wasHeld && _closePressed && onClose;
        if (!held) _closePressed = false;
        if (clicked || input.BackPressed) CloseShown();
        _wasHeld = held;
        input.BackPressed = false;
        input.Position = Nowhere;
    }

    /// <summary>The player closed the interstitial on the screen.</summary>
    private void CloseShown()
    {
        Interstitial? closed;
        lock (_lock)
        {
            closed = _shown;
            _shown = null;
            if (closed != null) closed.Shown = null;
        }
        closed?.RaiseClosed();
    }

    /// <summary>Picks a card and a load time now; after that time hands the card to
    /// <paramref name="loaded"/> on a thread-pool thread, or nothing when loads fail.</summary>
    private void LoadLater(Action<HouseAdCard> loaded)
    {
        HouseAdCard card;
        double seconds;
        lock (_lock)
        {
            card = HouseAdCards.All[_random.Next(HouseAdCards.All.Length)];
            seconds = _minLoadSeconds + _random.NextDouble() * (_maxLoadSeconds - _minLoadSeconds);
        }
        if (_failLoads) return;
        _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => loaded(card), TaskScheduler.Default);
    }

    private sealed class Banner : IBannerView
    {
        private readonly HouseAds _ads;

        public Banner(HouseAds ads) => _ads = ads;

        public HouseAdCard? Card { get; private set; }

        public void Load(AdRequest request) => _ads.LoadLater(card =>
        {
            lock (_ads._lock) Card = card;
        });
    }

    private sealed class Interstitial : IInterstitialAd
    {
        private readonly HouseAds _ads;
        private HouseAdCard? _loaded;
        private int _load;

        public Interstitial(HouseAds ads) => _ads = ads;

        public event EventHandler? Loaded;
        public event EventHandler? Closed;

        /// <summary>The card on the screen while this ad is shown.</summary>
        public HouseAdCard? Shown { get; set; }

        public bool IsLoaded
        {
            get { lock (_ads._lock) return _loaded != null; }
        }

        public void Load(AdRequest request)
        {
            int load;
            lock (_ads._lock)
            {
                _loaded = null;
                load = ++_load;
            }
            _ads.LoadLater(card =>
            {
                lock (_ads._lock)
                {
                    // A later request replaced this one.
                    if (load != _load) return;
                    _loaded = card;
                }
                Loaded?.Invoke(this, EventArgs.Empty);
            });
        }

        /// <summary>Puts the loaded card on the screen; it is used up, and the next needs a new load.</summary>
        public void Show()
        {
            lock (_ads._lock)
            {
                if (_loaded == null || _ads._shown != null) return;
                Shown = _loaded;
                _loaded = null;
                _ads._shown = this;
            }
        }

        public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);
    }
}
