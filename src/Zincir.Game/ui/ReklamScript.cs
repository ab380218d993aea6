using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// The ad client on the board controller's object: loads the banner once when the board scene
/// starts, and keeps an interstitial loaded so that an accepted offer can show it.
/// </summary>
public sealed class ReklamScript : Behaviour
{
    public bool IsReklamBanner;
    public bool IsReklamInterstitial;
    private readonly string BannerID = AppSettings.Current.BannerUnitId;
    private readonly string InterstitialID = AppSettings.Current.InterstitialUnitId;
    private IInterstitialAd? interstitial;
    /// <summary>The provider reported the interstitial loaded; false from each load request on.</summary>
    private bool hazirInterstitial;

    public override void OnStart()
    {
        if (IsReklamInterstitial)
        {
            interstitial = Host.Ads.CreateInterstitial(InterstitialID);
            interstitial.Loaded += Interstitial_OnAdLoaded;
            interstitial.Closed += İnterstitial_OnAdClosed;
        }
        ReklamYukleBanner();
        ReklamYukleInterstitial();
    }

    /// <summary>Shows the interstitial if one is ready; otherwise asks for one and shows nothing.</summary>
    public void ReklamGosterInterstitial()
    {
        if (hazirInterstitial) interstitial!.Show();
        else ReklamYukleInterstitial();
    }

    private void ReklamYukleBanner()
    {
        if (!IsReklamBanner) return;
        // The banner stays for the life of the scene; nothing hides, reloads or destroys it.
        Host.Ads.CreateBanner(BannerID).Load(new AdRequest());
    }

    private void ReklamYukleInterstitial()
    {
        if (!IsReklamInterstitial) return;
        hazirInterstitial = false;
        interstitial!.Load(new AdRequest());
    }

    private void Interstitial_OnAdLoaded(object? sender, EventArgs args)
    {
        if (interstitial!.IsLoaded) hazirInterstitial = true;
    }

    /// <summary>A fresh interstitial is asked for as soon as the player closes one.</summary>
    private void İnterstitial_OnAdClosed(object? sender, EventArgs args) => ReklamYukleInterstitial();
}
