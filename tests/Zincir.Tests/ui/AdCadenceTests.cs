using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Ui;

/// <summary>The ad timer, the offer and after-ad panels, and the ad client, on the fixed clock.</summary>
public class AdCadenceTests
{
    /// <summary>Steps until the offer is up; the seconds it took. Frames of a tenth of a second
    /// keep long waits cheap; a wait of s seconds ends s to s + 0.1 s after it began.</summary>
    private static double SecondsToOffer(GameFixture game, double limit = 200)
    {
        GameHost host = game.Headless.Host;
        double start = host.Clock.Now;
        while (!game.GM.pnlReklam.Shown)
        {
            Assert.True(host.Clock.Now - start < limit, "no offer came");
            host.Frame(0.1, false);
        }
        return host.Clock.Now - start;
    }

    /// <summary>The whole seconds a wait drew, from how long it took (see <see cref="SecondsToOffer"/>).</summary>
    private static int WholeSeconds(double waited) => (int)Math.Floor(waited + 1e-6);

    /// <summary>A board scene with its squares gone: the timer alone, and frames cost little.</summary>
    private static GameFixture EmptyBoard(int seed = 7)
    {
        var game = new GameFixture(seed);
        foreach (KareScript s in game.Squares) game.Scene.Destroy(s.Object);
        game.Headless.Step();
        return game;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_offer_comes_120_to_179_seconds_after_the_scene_starts(int seed)
    {
        using var game = new GameFixture(seed);
        double started = game.Headless.Host.Clock.Now; // the start hook ran in this first frame
        game.Headless.StepSeconds(119.9f);
        Assert.False(game.GM.pnlReklam.Shown);
        Assert.False(GameManager.IsMenu);

        SecondsToOffer(game);

        Assert.InRange(WholeSeconds(game.Headless.Host.Clock.Now - started), 120, 179);
        Assert.True(GameManager.IsMenu);
    }

    [Fact]
    public void Each_next_offer_comes_120_to_179_seconds_after_continue_and_both_ends_are_drawn()
    {
        using GameFixture game = EmptyBoard();
        SecondsToOffer(game);
        var drawn = new HashSet<int>();
        for (int round = 0; round < 400 && !(drawn.Contains(120) && drawn.Contains(179)); round++)
        {
            game.GM.ReklamGoster();
            // Time with the offer or the after-ad panel up does not count toward the next.
            for (int i = 0; i < 300; i++) game.Headless.Host.Frame(0.1, false);
            game.GM.ActReklam2();
            Assert.False(GameManager.IsMenu);
            int seconds = WholeSeconds(SecondsToOffer(game));
            Assert.InRange(seconds, 120, 179);
            drawn.Add(seconds);
        }
        Assert.Contains(120, drawn);
        Assert.Contains(179, drawn);
    }

    [Fact]
    public void An_offer_over_the_open_menu_stays_when_the_back_key_closes_the_menu()
    {
        using GameFixture game = EmptyBoard();
        game.Click("MenuButton");
        SecondsToOffer(game);
        Assert.True(game.GM.pnlMenu.Shown && GameManager.IsMenu);

        game.Headless.PressBack();
        Assert.False(game.GM.pnlMenu.Shown);
        Assert.False(GameManager.IsMenu);
        Assert.True(game.GM.pnlReklam.Shown);

        game.Headless.PressBack();
        Assert.True(game.GM.pnlReklam.Shown);
        Assert.False(game.GM.pnlMenu.Shown);
    }

    [Fact]
    public void The_back_key_waits_on_the_offer_and_closes_the_after_ad_panel()
    {
        using GameFixture game = EmptyBoard();
        SecondsToOffer(game);
        int clicks = game.Clicks();

        game.Headless.PressBack();
        Assert.True(game.GM.pnlReklam.Shown && GameManager.IsMenu);
        Assert.Equal(clicks, game.Clicks());

        game.Click("pnlReklam", "WATCH");
        Assert.Equal(clicks, game.Clicks());
        Assert.False(game.GM.pnlReklam.Shown);
        Assert.True(game.GM.pnlReklam2.Shown && GameManager.IsMenu);

        game.Headless.PressBack();
        Assert.False(game.GM.pnlReklam2.Shown || GameManager.IsMenu);
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.InRange(WholeSeconds(SecondsToOffer(game)), 120, 179);
    }

    [Fact]
    public void A_reload_of_the_board_scene_ends_the_timer_and_the_client_and_starts_new_ones()
    {
        using GameFixture game = EmptyBoard();
        for (int i = 0; i < 600; i++) game.Headless.Host.Frame(0.1, false); // a minute into the interval

        game.Headless.Host.LoadScene(ZincirGame.BoardSceneName);
        game.Headless.Step();

        Assert.Equal(2, game.Headless.Ads.Interstitials.Count);
        Assert.Equal(2, game.Headless.Ads.Banners.Count);
        Assert.Equal(1, game.Headless.Ads.Interstitial.Loads);
        Assert.InRange(WholeSeconds(SecondsToOffer(game)), 120, 179);
    }
}
