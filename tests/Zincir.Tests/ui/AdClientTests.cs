/*
 * Follows the ad client from the scene start through ReklamGoster, with recording ads that count
 * loads and shows in place of real ones. The tests play the ad network: FinishLoad, FailLoad and
 * Close raise an event, and the client hears of it in the next Step, so the order of these calls
 * decides whether an ad counts as ready. Whatever the ad does, ReklamGoster has to bring up the
 * after-ad panel.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Ui;

/// <summary>The ad client: the banner loaded once, an interstitial kept loaded, shown when ready.</summary>
public class AdClientTests
{
    /// <summary>
    /// The flags are set before the first frame because the client reads them when the scene
    /// starts; set later, the banner and the interstitial would already have been made.
    /// </summary>
    private static GameFixture Game(bool banner = true, bool interstitial = true) =>
        new(beforeFirstFrame: scene =>
        {
            ReklamScript client = scene.FindByName("GameManager")!.Get<ReklamScript>();
            client.IsReklamBanner = banner;
            client.IsReklamInterstitial = interstitial;
        });

    /// <summary>
    /// One load each: the start asks once for each ad and does not repeat the request in the first
    /// frame.
    /// </summary>
    [Fact]
    public void The_scene_start_loads_the_banner_and_asks_for_an_interstitial_with_the_unit_ids()
    {
        using GameFixture game = Game();
        RecordingAds ads = game.Headless.Ads;

        RecordedBanner banner = Assert.Single(ads.Banners);
        Assert.Equal(("zincir-house-banner", 1), (banner.UnitId, banner.Loads));
        RecordedInterstitial ad = Assert.Single(ads.Interstitials);
        Assert.Equal(("zincir-house-interstitial", 1), (ad.UnitId, ad.Loads));
    }

    [Fact]
    public void A_ready_interstitial_is_shown_and_closing_it_asks_for_the_next_at_once()
    {
        using GameFixture game = Game();
        RecordedInterstitial ad = game.Headless.Ads.Interstitial;
        ad.FinishLoad();
        game.Headless.Step(); // the loaded event reaches the client between frames

        game.GM.ReklamGoster();
        Assert.Equal(1, ad.Shows);
        Assert.True(game.GM.pnlReklam2.Shown);

        ad.Close();
        // Still 1, since the close event has not been delivered; the Step below delivers it and
        // the client asks for the second load.
        Assert.Equal(1, ad.Loads);
        game.Headless.Step();
        Assert.Equal(2, ad.Loads);

        // The next offer shows the new one once it has loaded.
        game.GM.ActReklam2();
        // Completes the second load. The same ad object is used again, so its counts run on to two
        // shows.
        ad.FinishLoad();
        game.Headless.Step();
        game.GM.ReklamGoster();
        Assert.Equal(2, ad.Shows);
    }

    /// <summary>
    /// The first load is still open, so the offer finds nothing to show. It asks once more, taking
    /// the loads from 1 to 2, and the player still gets the panel with CONTINUE, which lowers the
    /// gate.
    /// </summary>
    [Fact]
    public void An_interstitial_not_ready_shows_nothing_asks_again_and_the_after_ad_panel_comes_up_all_the_same()
    {
        using GameFixture game = Game();
        RecordedInterstitial ad = game.Headless.Ads.Interstitial;
        GameManager.IsMenu = true;

        game.GM.ReklamGoster();

        Assert.Equal((0, 2), (ad.Shows, ad.Loads));
        Assert.True(game.GM.pnlReklam2.Shown && GameManager.IsMenu);
        game.Click("pnlReklam2", "CONTINUE");
        Assert.False(game.GM.pnlReklam2.Shown || GameManager.IsMenu);
    }

    /// <summary>
    /// A failure alone starts no new load: the second one comes from ReklamGoster, and when that
    /// load finishes the following offer can show the ad.
    /// </summary>
    [Fact]
    public void A_failed_load_leaves_the_ad_unready_until_a_later_request_loads()
    {
        using GameFixture game = Game();
        RecordedInterstitial ad = game.Headless.Ads.Interstitial;
        ad.FailLoad();
        game.Headless.Step();

        game.GM.ReklamGoster();
        Assert.Equal((0, 2), (ad.Shows, ad.Loads));

        ad.FinishLoad();
        game.Headless.Step();
        game.GM.ReklamGoster();
        Assert.Equal(1, ad.Shows);
    }

    /// <summary>
    /// Readiness belongs to the latest request. The event of load 1 arrives after load 2 was asked
    /// for, so it must not count, and the second offer still shows nothing.
    /// </summary>
    [Fact]
    public void A_loaded_event_before_a_newer_request_finishes_does_not_make_the_ad_ready()
    {
        using GameFixture game = Game();
        RecordedInterstitial ad = game.Headless.Ads.Interstitial;
        ad.FinishLoad();
        game.GM.ReklamGoster(); // not ready yet: the event is still on its way, so it asks again
        game.Headless.Step();   // the event arrives while the new request is pending

        game.GM.ReklamGoster();

        Assert.Equal(0, ad.Shows);
    }

    /// <summary>
    /// The two flags work apart from each other: the banner is still made, and the offer must not
    /// create an interstitial late.
    /// </summary>
    [Fact]
    public void With_the_interstitial_off_no_ad_is_made_and_the_offer_leads_to_the_after_ad_panel_only()
    {
        using GameFixture game = Game(interstitial: false);
        Assert.Empty(game.Headless.Ads.Interstitials);
        Assert.Single(game.Headless.Ads.Banners);

        game.GM.ReklamGoster();

        Assert.True(game.GM.pnlReklam2.Shown);
        Assert.Empty(game.Headless.Ads.Interstitials);
    }

    /// <summary>
    /// The mirror case: the missing banner must not keep the interstitial from loading and showing.
    /// </summary>
    [Fact]
    public void With_the_banner_off_no_banner_is_made_and_the_interstitial_works()
    {
        using GameFixture game = Game(banner: false);
        Assert.Empty(game.Headless.Ads.Banners);
        game.Headless.Ads.Interstitial.FinishLoad();
        game.Headless.Step();

        game.GM.ReklamGoster();

        Assert.Equal(1, game.Headless.Ads.Interstitial.Shows);
    }
}
