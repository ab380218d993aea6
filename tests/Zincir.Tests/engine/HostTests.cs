/*
 * Drives the engine's host through a headless frame loop and records what reaches the behaviours
 * in lists, whose order is then compared. The scene test steps frame by frame to pin down when a
 * load takes effect; the button test feeds pointer states through the host's input, one step per
 * state. MoveTowards is plain arithmetic and is called directly.
 */
using System.Collections;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Tests.Engine;

/// <summary>Scene loads, app hooks, buttons and move-toward.</summary>
public class HostTests
{
    [Fact]
    public void ALoadedSceneReplacesTheOldOneAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        Probe? later = null;
        SceneObject? old = null;
        bool taskRan = false;
        host.Host.RegisterScene("a", s =>
        {
            old = s.Add(new SceneObject("loader"));
            // Value counts this probe's frames: it is 0 in the first step and 1 in the second, so
            // the load is asked for in the second step only.
            old.Add(new Probe { Framed = p => { if (p.Value++ == 1) host.Host.LoadScene("b"); } });
            later = new Probe { Framed = _ => seen.Add("a: later frame step") };
            s.Add(new SceneObject("later")).Add(later);
        });
        host.Host.RegisterScene("b", s => s.Add(new SceneObject("fresh")).Add(new Probe { Started = _ => seen.Add("b: start") }));
        Scene first = host.Host.LoadSceneNow("a");
        // A task that never ends by itself, so if it stops running, the scene change stopped it.
        old!.Get<Probe>().StartTask(Forever(() => taskRan = true));
        host.Step();
        seen.Clear();
        taskRan = false;

        host.Step(); // the loader asks for "b" during this frame
        // The behaviour after the loader still gets its step in the frame of the request, and
        // nothing of "b" has started yet.
        Assert.Equal(new[] { "a: later frame step" }, seen);
        Assert.NotSame(first, host.Scene);
        Assert.Equal("b", host.Scene.Name);
        Assert.True(old.IsRemoved);
        Assert.Equal(0, first.Tasks.Count);

        // The task may still have run in the frame of the request, so the flag is cleared before
        // the step that must not run it.
        taskRan = false;
        host.Step();
        Assert.Contains("b: start", seen);
        Assert.False(taskRan);
    }

    private static IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    [Fact]
    public void PauseAndQuitReachEveryBehaviour()
    {
        var calls = new List<string>();
        using var t = new TestScene(s =>
        {
            s.Add(new SceneObject("one")).Add(new HookRecorder("one", calls));
            s.Add(new SceneObject("two")).Add(new HookRecorder("two", calls));
        });
        t.Headless.Host.NotifyPaused(true);
        t.Headless.Host.NotifyPaused(false);
        t.Headless.Host.NotifyQuit();
        // Each notice reaches all behaviours, in the order their objects were added, before the
        // next one is sent.
        Assert.Equal(new[] { "one paused True", "two paused True", "one paused False", "two paused False", "one quit", "two quit" }, calls);
    }

    private sealed class HookRecorder(string name, List<string> calls) : Behaviour
    {
        public override void OnAppPaused(bool paused) => calls.Add($"{name} paused {paused}");
        public override void OnAppQuit() => calls.Add($"{name} quit");
    }

    [Fact]
    public void AButtonClicksWhenAPressBeganAndEndedOnItTopmostFirst()
    {
        var clicks = new List<string>();
        SceneObject panel = null!;
        UiButton over = null!;
        using var t = new TestScene(s =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddChild(new SceneObject("under")).Add(new UiButton(new UiRect(0, 0, 200, 200), () => clicks.Add("under")));
            over = canvas.AddChild(new SceneObject("over")).Add(new UiButton(new UiRect(100, 100, 200, 200), () => clicks.Add("over")));
            panel = canvas.AddChild(new SceneObject("panel"));
            // Covers both other buttons and is the last child, so it would take every tap if
            // hidden objects were not skipped.
            panel.Add(new UiButton(new UiRect(0, 0, 1080, 1920), () => clicks.Add("hidden")));
            panel.Shown = false;
            s.Add(canvas);
        });
        PointerInput input = t.Headless.Host.Input;
        // Press and release get a step each, because the input is read once per frame and a press
        // undone before the step would go unseen.
        void Tap(Vector2 down, Vector2 up)
        {
            input.Position = down; input.Held = true; t.Step();
            input.Position = up; input.Held = false; t.Step();
        }

        Tap(new(50, 50), new(50, 50));
        Tap(new(150, 150), new(150, 150));
        Tap(new(50, 50), new(900, 900)); // released off the button
        Assert.Equal(new[] { "under", "over" }, clicks);
        // The point (150, 150) lies in both buttons; the one added later is on top and wins.
        Assert.Same(over, UiSystem.FindButton(t.Scene, new(150, 150)));

        panel.Shown = true;
        Tap(new(150, 150), new(150, 150));
        Assert.Equal("hidden", clicks[^1]);
    }

    /// <summary>
    /// The rows are a target farther than the step (moves 3 of 10), one nearer (stops at 2, not 3),
    /// and one already reached, where a zero distance must not turn into a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 3f, 3f)]
    [InlineData(0f, 0f, 2f, 0f, 3f, 2f)]
    [InlineData(5f, 0f, 5f, 0f, 1f, 5f)]
    public void MoveTowardsStepsAtMostTheDistanceAndStopsOnTheTarget(float fromX, float fromY, float toX, float toY, float step, float expectedX)
    {
        Vector3 moved = MathUtil.MoveTowards(new(fromX, fromY, 0), new(toX, toY, 0), step);
        Assert.Equal(expectedX, moved.X, 4);
        Assert.Equal(0f, moved.Y);
    }
}
