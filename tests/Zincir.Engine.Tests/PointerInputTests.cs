using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

public class PointerInputTests
{
    // Per frame: what the host heard before the frame ('p' press, 'r' release), and whether the
    // frame sees the button held.
    [Theory]
    [InlineData("p,,,r,", "HHHh_")]          // a slow click: as the button's state would show it
    [InlineData("pr,,", "Hh_")]              // pressed and released within one frame
    [InlineData("pr,pr,,,", "HhHh_")]        // two quick clicks in two frames
    [InlineData("prpr,,,,", "HhHh")]         // two within one frame: each still a press and a release
    [InlineData("p,rp,,r,", "HhHh_")]        // released and pressed again within one frame
    [InlineData("pp,rr,", "Hh_")]            // repeats of the same state change nothing
    [InlineData("r,,", "__")]                // a release with no press before it
    public void Every_press_and_release_reaches_the_frames_one_change_per_frame(string heard, string seen)
    {
        var input = new PointerInput();
        string[] frames = heard.Split(',');
        var got = new System.Text.StringBuilder();
        for (int f = 0; f < seen.Length; f++)
        {
            foreach (char c in f < frames.Length ? frames[f] : "")
                if (c == 'p') input.Press(); else input.Release();
            bool before = input.Held;
            input.BeginFrame();
            // 'H' held, 'h' just released after being held, '_' up.
            got.Append(input.Held ? 'H' : before ? 'h' : '_');
        }
        Assert.Equal(seen, got.ToString());
    }

    [Fact]
    public void A_burst_longer_than_the_queue_ends_in_the_state_heard_last()
    {
        var input = new PointerInput();
        for (int i = 0; i < 20; i++)
        {
            input.Press();
            input.Release();
        }
        input.Press();
        bool last = false;
        for (int f = 0; f < 12; f++)
        {
            input.BeginFrame();
            last = input.Held;
        }
        Assert.True(last);
    }

    [Fact]
    public void Setting_the_state_drops_changes_not_yet_seen()
    {
        var input = new PointerInput();
        input.Press();
        input.Release();
        input.Held = false;
        input.BeginFrame();
        Assert.False(input.Held);
    }

    [Fact]
    public void A_click_within_one_frame_clicks_a_button()
    {
        int clicks = 0;
        UiButton button = null!;
        using var t = new TestScene(s =>
        {
            var o = new SceneObject("button");
            button = o.Add(new UiButton(new UiRect(100, 100, 200, 100), () => clicks++));
            s.Add(o);
        });
        t.Step();
        PointerInput input = t.Headless.Host.Input;
        input.Position = button.Rect.Centre;
        input.Press();
        input.Release();
        t.Step();
        Assert.Equal(0, clicks);
        t.Step();
        Assert.Equal(1, clicks);
    }
}
