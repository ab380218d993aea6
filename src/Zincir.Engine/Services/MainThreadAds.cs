using System.Collections.Concurrent;

namespace Zincir.Engine;

/// <summary>
/// The ad service as the game sees it: the provider's events are queued from whatever thread
/// raises them and delivered on the main thread at the start of the next frame. Events of an ad
/// made by a scene that has since been replaced are dropped with the scene.
/// </summary>
public sealed class MainThreadAds : IAdService
{
    private readonly IAdService _provider;
    private readonly GameHost _host;
    private readonly ConcurrentQueue<Action> _events = new();

    internal MainThreadAds(IAdService provider, GameHost host)
    {
        _provider = provider;
        _host = host;
    }

    public IInterstitialAd CreateInterstitial(string unitId) =>
        new Interstitial(this, _provider.CreateInterstitial(unitId), _host.Scene);

    public IBannerView CreateBanner(string unitId) => _provider.CreateBanner(unitId);

    /// <summary>Delivers the events queued since the last frame, in the order they were raised.</summary>
    internal void Deliver()
    {
        while (_events.TryDequeue(out Action? deliver)) deliver();
    }

    private sealed class Interstitial : IInterstitialAd
    {
        private readonly MainThreadAds _owner;
        private readonly IInterstitialAd _ad;
        private readonly Scene? _scene;

        public Interstitial(MainThreadAds owner, IInterstitialAd ad, Scene? scene)
        {
            _owner = owner;
            _ad = ad;
            _scene = scene;
            ad.Loaded += (_, e) => owner._events.Enqueue(() => Raise(Loaded, e));
            ad.Closed += (_, e) => owner._events.Enqueue(() => Raise(Closed, e));
        }

        public event EventHandler? Loaded;
        public event EventHandler? Closed;

        public bool IsLoaded => _ad.IsLoaded;

        public void Load(AdRequest request) => _ad.Load(request);

        public void Show() => _ad.Show();

        private void Raise(EventHandler? handlers, EventArgs e)
        {
            if (_owner._host.Scene == _scene) handlers?.Invoke(this, e);
        }
    }
}
