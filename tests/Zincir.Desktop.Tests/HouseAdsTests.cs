/*
 * Drives HouseAds the way a game would: create an ad, load it, wait, show it, then feed it input.
 * Loading finishes on another thread after a short delay, so tests wait on an event or poll with a
 * generous limit. What is on the screen is read from ShownCard and BannerCard, which are null when
 * nothing shows.
 */
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Desktop.Tests;

/// <summary>The desktop's house-ad provider: loads that take a while, a failure switch, one
/// interstitial on the screen that CLOSE or the back key takes down.</summary>
public class HouseAdsTests
{
    /// <summary>
    /// Only an upper limit for waits that normally end within milliseconds; a slow machine does not
    /// fail the test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Loads take 20 to 50 ms: long enough to see the ad not yet loaded right after Load, short
    /// enough to keep the tests quick.
    /// </summary>
    private static HouseAds Quick(bool fail = false) => new(fail, seed: 3, minLoadSeconds: 0.02, maxLoadSeconds: 0.05);

    [Fact]
    public void An_interstitial_loads_later_on_another_thread_and_is_used_up_by_showing_it()
    {
        HouseAds ads = Quick();
        IInterstitialAd ad = ads.CreateInterstitial("unit");
        int loadedOn = 0;
        using var loaded = new ManualResetEventSlim();
        ad.Loaded += (_, _) =>
        {
            // Stored before the event is set, so the waiting test thread is sure to read the
            // finished value.
            loadedOn = Environment.CurrentManagedThreadId;
            loaded.Set();
        };

        ad.Load(new AdRequest());
        Assert.False(ad.IsLoaded);
        Assert.True(loaded.Wait(Patience));

        Assert.NotEqual(Environment.CurrentManagedThreadId, loadedOn);
        Assert.True(ad.IsLoaded);
        ad.Show();
        Assert.NotNull(ads.ShownCard);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void Told_to_fail_no_load_finishes_and_nothing_shows()
    {
        HouseAds ads = Quick(fail: true);
        IInterstitialAd ad = ads.CreateInterstitial("unit");
        bool heard = false;
        ad.Loaded += (_, _) => heard = true;
        ad.Load(new AdRequest());
        ads.CreateBanner("unit").Load(new AdRequest());

        // Four times the longest load, so a load that was going to finish would have done so by
        // now.
        Thread.Sleep(200);
        ad.Show();

        Assert.False(heard || ad.IsLoaded);
        Assert.Null(ads.ShownCard);
        Assert.Null(ads.BannerCard);
    }

    [Fact]
    public void The_banner_shows_its_card_once_loaded_and_a_new_banner_takes_its_place()
    {
        HouseAds ads = Quick();
        ads.CreateBanner("unit").Load(new AdRequest());
        Assert.Null(ads.BannerCard);
        // The banner is polled for because this test attaches no handler to it.
        Assert.True(SpinWait.SpinUntil(() => ads.BannerCard != null, Patience));

        // Creating the new banner is enough to clear the old card, before any load.
        ads.CreateBanner("unit");
        Assert.Null(ads.BannerCard);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("back")]
    public void Close_or_the_back_key_takes_the_interstitial_down_and_the_game_hears_neither(string how)
    {
        HouseAds ads = Quick();
        IInterstitialAd ad = ads.CreateInterstitial("unit");
        using var loaded = new ManualResetEventSlim();
        ad.Loaded += (_, _) => loaded.Set();
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Load(new AdRequest());
        Assert.True(loaded.Wait(Patience));
        ad.Show();
        var input = new PointerInput();
        // One frame of input while the ad is up. The ad must swallow it whole, clearing the back
        // key and moving the pointer to Nowhere, and that includes the very frame that closes the
        // ad.
        void Frame(Vector2 at, bool held, bool back = false)
        {
            input.Position = at;
            input.Held = held;
            input.BackPressed = back;
            ads.TakeInput(input);
            Assert.False(input.BackPressed);
            Assert.Equal(HouseAds.Nowhere, input.Position);
        }

        // A click beside CLOSE, and a press that leaves CLOSE before letting go, do nothing.
        Vector2 close = HouseAdOverlay.CloseRect.Centre;
        Frame(new Vector2(100, 100), true);
        Frame(new Vector2(100, 100), false);
        Frame(close, true);
        Frame(new Vector2(100, 100), false);
        Assert.Equal(0, closed);

        if (how == "close")
        {
            // Closing takes a press and a release, both on CLOSE, hence two frames.
            Frame(close, true);
            Frame(close, false);
        }
        else
        {
            Frame(new Vector2(100, 100), false, back: true);
        }

        Assert.Equal(1, closed);
        Assert.Null(ads.ShownCard);
        // With the ad gone, the same kind of input must reach the game unchanged.
        input.Position = close;
        input.BackPressed = true;
        ads.TakeInput(input);
        Assert.True(input.BackPressed);
        Assert.Equal(close, input.Position);
    }
}
