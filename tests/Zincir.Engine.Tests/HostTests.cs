/*
 * Drives a whole headless host frame by frame and checks what behaviours and buttons see of it:
 * scene changes, pause and quit, frame times and pointer clicks. Most tests build a small scene
 * whose callbacks append to a list, step the host, and compare the list, so both order and number
 * of calls are checked. Input is set on the host's PointerInput before a step, which is when it
 * takes effect. The last test is apart and calls MoveTowards directly.
 */
using System.Collections;
using System.Numerics;
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

/// <summary>Scene loads, app hooks, buttons and move-toward.</summary>
public class HostTests
{
    [Fact]
    public void A_loaded_scene_replaces_the_old_one_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        Probe? later = null;
        SceneObject? old = null;
        bool taskRan = false;
        host.Host.RegisterScene("a", s =>
        {
            old = s.Add(new SceneObject("loader"));
            // Value counts the frames: it is 0 in the first step and 1 in the second, so the load
            // is asked for once, in the second step.
            old.Add(new Probe { Framed = p => { if (p.Value++ == 1) host.Host.LoadScene("b"); } });
            later = new Probe { Framed = _ => seen.Add("a: later frame step") };
            s.Add(new SceneObject("later")).Add(later);
        });
        host.Host.RegisterScene("b", s => s.Add(new SceneObject("fresh")).Add(new Probe
        {
            Started = _ => seen.Add("b: start"),
            Framed = _ => seen.Add("b: frame step"),
        }));
        Scene first = host.Host.LoadSceneNow("a");
        // A task that never ends by itself, so only the removal of its scene can stop it.
        old!.Get<Probe>().StartTask(Forever(() => taskRan = true));
        host.Step();
        // The first step was a plain frame of scene "a"; its entries are dropped so that the list
        // holds just the frame of the change.
        seen.Clear();
        taskRan = false;

        host.Step(); // the loader asks for "b" during this frame
        // The old scene finishes its frame; the new one is built and started before the frame is
        // drawn, so the first picture of it is never an empty scene.
        Assert.Equal(new[] { "a: later frame step", "b: start" }, seen);
        Assert.NotSame(first, host.Scene);
        Assert.Equal("b", host.Scene.Name);
        Assert.True(old.IsRemoved);
        Assert.Equal(0, first.Tasks.Count);

        // Cleared again because the task may have run in the old scene's last frame; from here on
        // it must not.
        taskRan = false;
        host.Step();
        Assert.Equal(new[] { "a: later frame step", "b: start", "b: frame step" }, seen);
        Assert.False(taskRan);
    }

    /// <summary>
    /// Runs the step once per resumption and never finishes.
    /// </summary>
    private static IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    [Fact]
    public void Pause_and_quit_reach_every_behaviour()
    {
        var calls = new List<string>();
        using var t = new TestScene(s =>
        {
            s.Add(new SceneObject("one")).Add(new HookRecorder("one", calls));
            s.Add(new SceneObject("two")).Add(new HookRecorder("two", calls));
        });
        t.Headless.Paused = true;
        // Two paused steps give one call per behaviour: the hook tells of a change, not of each
        // paused frame.
        t.Step(2);
        t.Headless.Paused = false;
        t.Step();
        t.Headless.Host.NotifyQuit();
        Assert.Equal(new[] { "one paused True", "two paused True", "one paused False", "two paused False", "one quit", "two quit" }, calls);
    }

    [Theory]
    [InlineData(0.5, 0.1)]      // a stall: one frame of at most a tenth of a second
    [InlineData(0.02, 0.02)]
    [InlineData(-1.0, 0.0)]     // a clock that went backwards gives no time at all
    public void A_frame_is_handed_the_time_since_the_last_clamped_and_the_first_counts_a_sixtieth(double elapsed, float expected)
    {
        var deltas = new List<float>();
        using var t = new TestScene(s => s.Add(new SceneObject("probe")).Add(new Probe { Framed = p => deltas.Add(p.Time.DeltaTime) }));
        GameHost host = t.Headless.Host;

        // The first frame has nothing before it to measure from, so the 7 seconds are ignored and
        // a sixtieth is used.
        host.Frame(7.0, appPaused: false);
        host.Frame(elapsed, appPaused: false);

        Assert.Equal(new[] { 1f / 60f, expected }, deltas);
    }

    private sealed class HookRecorder(string name, List<string> calls) : Behaviour
    {
        public override void OnAppPaused(bool paused) => calls.Add($"{name} paused {paused}");
        public override void OnAppQuit() => calls.Add($"{name} quit");
    }

    [Fact]
    public void A_button_clicks_when_a_press_began_and_ended_on_it_topmost_first()
    {
        var clicks = new List<string>();
        SceneObject panel = null!;
        UiButton over = null!;
        using var t = new TestScene(s =>
        {
            var canvas = new SceneObject("canvas");
            // A UiRect is a corner, then width and height. This one spans 0 to 200 and "over"
            // spans 100 to 300, so (150, 150) lies on both, and the later child is on top.
            canvas.AddChild(new SceneObject("under")).Add(new UiButton(new UiRect(0, 0, 200, 200), () => clicks.Add("under")));
            over = canvas.AddChild(new SceneObject("over")).Add(new UiButton(new UiRect(100, 100, 200, 200), () => clicks.Add("over")));
            panel = canvas.AddChild(new SceneObject("panel"));
            panel.Add(new UiButton(new UiRect(0, 0, 1080, 1920), () => clicks.Add("hidden")));
            // Covers the whole area and is topmost, so the first taps reach the other buttons only
            // because a panel not shown takes no pointer.
            panel.Shown = false;
            s.Add(canvas);
        });
        PointerInput input = t.Headless.Host.Input;
        // Press and release get a step each, as the host sees the pointer only as it is when a
        // frame runs.
        void Tap(Vector2 down, Vector2 up)
        {
            input.Position = down; input.Held = true; t.Step();
            input.Position = up; input.Held = false; t.Step();
        }

        Tap(new(50, 50), new(50, 50));
        Tap(new(150, 150), new(150, 150));
        Tap(new(50, 50), new(900, 900)); // released off the button
        Assert.Equal(new[] { "under", "over" }, clicks);
        Assert.Same(over, UiSystem.FindButton(t.Scene, new(150, 150)));

        panel.Shown = true;
        Tap(new(150, 150), new(150, 150));
        Assert.Equal("hidden", clicks[^1]);
    }

    [Fact]
    public void A_shown_panel_takes_the_pointer_from_the_buttons_under_it()
    {
        var clicks = new List<string>();
        SceneObject panel = null!;
        using var t = new TestScene(s =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddChild(new SceneObject("under")).Add(new UiButton(new UiRect(0, 0, 400, 400), () => clicks.Add("under")));
            panel = canvas.AddChild(new SceneObject("panel"));
            panel.Add(new UiPanel(new UiRect(0, 0, 300, 300)));
            panel.AddChild(new SceneObject("own")).Add(new UiButton(new UiRect(0, 0, 100, 100), () => clicks.Add("own")));
            // Added after the panel, so it lies above it although it overlaps its rectangle.
            canvas.AddChild(new SceneObject("later")).Add(new UiButton(new UiRect(200, 200, 100, 100), () => clicks.Add("later")));
            s.Add(canvas);
        });
        PointerInput input = t.Headless.Host.Input;
        void Press(Vector2 at) { input.Position = at; input.Held = true; t.Step(); }
        void Release() { input.Held = false; t.Step(); }

        // In turn: the panel's own button; bare panel, which swallows the click; "later" above the
        // panel; and a point outside the panel's 300, where "under" is free. Four taps, three
        // clicks.
        foreach (Vector2 at in new Vector2[] { new(50, 50), new(150, 150), new(250, 250), new(350, 350) })
        {
            Press(at);
            Release();
        }
        Assert.Equal(new[] { "own", "later", "under" }, clicks);

        // A panel that comes up while the press is under way keeps the release from clicking.
        panel.Shown = false;
        // The press begins on "under" while the panel is hidden, but the release finds the panel
        // on top, so the count stays at three.
        Press(new(150, 150));
        panel.Shown = true;
        Release();
        Assert.Equal(3, clicks.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 3f, 3f)]
    [InlineData(0f, 0f, 2f, 0f, 3f, 2f)]
    [InlineData(5f, 0f, 5f, 0f, 1f, 5f)]
    public void Move_towards_steps_at_most_the_distance_and_stops_on_the_target(float fromX, float fromY, float toX, float toY, float step, float expectedX)
    {
        // With a step of 3, a distance of 10 gives 3 and a distance of 2 stops at 2. When start
        // and target are the same the length is zero, and the result must be the target, not a
        // division by zero.
        Vector3 moved = MathUtil.MoveTowards(new(fromX, fromY, 0), new(toX, toY, 0), step);
        Assert.Equal(expectedX, moved.X, 4);
        Assert.Equal(0f, moved.Y);
    }
}
