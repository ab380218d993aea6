/*
 * Plays the ad provider by hand through a recorded interstitial and checks when, and on which
 * thread, the game's handlers run. Raising an event only queues it; the next Step delivers it on
 * the thread that steps. An event raised after its scene was replaced is dropped.
 */
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

/// <summary>Ad events reach the game on the main thread, between frames, from whatever thread.</summary>
public class AdDeliveryTests
{
    [Fact]
    public void An_event_raised_on_another_thread_is_heard_on_the_main_thread_at_the_next_frame()
    {
        using var t = new TestScene(_ => { });
        IInterstitialAd ad = t.Headless.Host.Ads.CreateInterstitial("unit");
        var heard = new List<(string, int, long)>();
        int main = Environment.CurrentManagedThreadId;
        ad.Loaded += (sender, _) => heard.Add(("loaded", Environment.CurrentManagedThreadId, t.Frame));
        ad.Closed += (sender, _) => heard.Add(("closed", Environment.CurrentManagedThreadId, t.Frame));
        RecordedInterstitial provider = t.Headless.Ads.Interstitial;
        ad.Load(new AdRequest());

        OnAnotherThread(provider.FinishLoad);
        // The ad's state runs ahead of its events: it already counts as loaded, and can be shown,
        // before Loaded is heard.
        Assert.Empty(heard);
        Assert.True(ad.IsLoaded);
        ad.Show();
        OnAnotherThread(provider.Close);
        long frame = t.Frame;
        t.Step();

        Assert.Equal(new[] { ("loaded", main, frame), ("closed", main, frame) }, heard);
    }

    /// <summary>
    /// Join waits until the action has finished, so the checks that follow do not race with the
    /// other thread.
    /// </summary>
    private static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void An_ad_of_a_scene_that_was_replaced_raises_nothing_in_the_new_one()
    {
        using var t = new TestScene(_ => { });
        t.Headless.Host.RegisterScene("next", _ => { });
        IInterstitialAd ad = t.Headless.Host.Ads.CreateInterstitial("unit");
        int heard = 0;
        ad.Loaded += (_, _) => heard++;
        ad.Load(new AdRequest());
        RecordedInterstitial provider = t.Headless.Ads.Interstitial;

        t.Headless.Host.LoadScene("next");
        t.Step();
        // The step above has already swapped the scenes, so this load finishes for an ad whose
        // scene is gone.
        provider.FinishLoad();
        t.Step();

        Assert.Equal(0, heard);
    }
}
