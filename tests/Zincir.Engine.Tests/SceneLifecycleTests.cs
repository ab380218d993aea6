/*
 * Steps a scene frame by frame and checks when its objects and their components come alive, move
 * and leave. Probes carry the test's callbacks, which note creation, start and frame steps in a
 * log or in captured variables, and the asserts compare these with an exact order or state. A
 * TestScene fills its scene through the function it is given, and Step then runs the frames.
 * Creation hooks run inside the call that brings an object into the scene, start hooks wait for a
 * frame, and a destroyed object stays until the frame ends.
 */
using System.Numerics;
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

public sealed class SceneLifecycleTests
{
    /// <summary>
    /// The function inside builds a new object and a new probe each time it runs. The callbacks are
    /// set before the probe is added, so they are in place by the time a scene runs the creation
    /// hook.
    /// </summary>
    private static Template ProbeTemplate(string name, Action<Probe> setUp) => new(name, () =>
    {
        var o = new SceneObject(name);
        var p = new Probe();
        setUp(p);
        o.Add(p);
        return o;
    });

    [Fact]
    public void Copy_runs_its_creation_hook_inside_the_copy_call_and_starts_next_frame_with_the_creators_fields()
    {
        var log = new List<string>();
        // Declared ahead of its assignment because the hooks below read its frame number. They may
        // do so only once the constructor has returned, which holds for hooks that run inside
        // Step.
        TestScene? t = null;
        var copyTemplate = ProbeTemplate("copy", p =>
        {
            p.Created = q => log.Add($"create value={q.Value}");
            p.Started = q => log.Add($"start value={q.Value} frame={t!.Frame}");
            p.Framed = q => log.Add($"copy frame {t!.Frame}");
        });
        t = new TestScene(s =>
        {
            var maker = new SceneObject("maker");
            maker.Add(new Probe
            {
                Framed = q =>
                {
                    log.Add($"maker frame {t!.Frame}");
                    // Without this the maker would make another copy in frame 2 and the log would
                    // not match.
                    if (t.Frame != 1) return;
                    SceneObject copy = q.Scene.Instantiate(copyTemplate, Vector3.Zero);
                    log.Add("copied");
                    // Set after the copy call has returned: the creation hook has already logged
                    // 0, while the start hook, held back until frame 2, sees 42.
                    copy.Get<Probe>().Value = 42;
                },
            });
            s.Add(maker);
        });
        using (t)
        {
            t.Step(2);
            // In frame 2 the copy's start comes before the maker's frame step, since waiting start
            // hooks run ahead of the frame steps; the maker then steps before the copy, which
            // joined later.
            Assert.Equal(new[]
            {
                "maker frame 1",
                "create value=0",
                "copied",
                "start value=42 frame=2",
                "maker frame 2",
                "copy frame 2",
            }, log);
        }
    }

    [Fact]
    public void Object_made_during_start_hooks_starts_in_the_same_frame_before_any_frame_step()
    {
        var log = new List<string>();
        var lateTemplate = ProbeTemplate("late", p =>
        {
            p.Started = _ => log.Add("late start");
            p.Framed = _ => log.Add("late frame");
        });
        using var t = new TestScene(s =>
        {
            var first = new SceneObject("first");
            // The late object is made while the second one still waits to start. It has to go
            // behind the second one, yet start before the frame steps begin.
            first.Add(new Probe
            {
                Started = q => { log.Add("first start"); q.Scene.Instantiate(lateTemplate, Vector3.Zero); },
                Framed = _ => log.Add("first frame"),
            });
            s.Add(first);
            var second = new SceneObject("second");
            second.Add(new Probe { Started = _ => log.Add("second start"), Framed = _ => log.Add("second frame") });
            s.Add(second);
        });
        t.Step();
        Assert.Equal(new[] { "first start", "second start", "late start", "first frame", "second frame", "late frame" }, log);
    }

    [Fact]
    public void Copy_given_a_parent_keeps_its_world_position_and_joins_the_parents_children()
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(1, 1, 0), LocalScale = new Vector3(2, 2, 1) };
        using var t = new TestScene(s => s.Add(parent));
        SceneObject copy = t.Scene.Instantiate(ProbeTemplate("copy", _ => { }), new Vector3(3, 4, 0), parent);

        Assert.Same(parent, copy.Parent);
        Assert.Contains(copy, parent.Children);
        Assert.DoesNotContain(copy, t.Scene.Roots);
        Assert.Equal(new Vector3(3, 4, 0), copy.WorldPosition);
        // The parent's offset is taken away and the rest divided by its scale: (3 - 1) / 2 = 1 and
        // (4 - 1) / 2 = 1.5.
        Assert.Equal(new Vector3(1, 1.5f, 0), copy.LocalPosition);
    }

    [Fact]
    public void A_child_added_under_an_object_in_a_scene_joins_the_scene_and_runs_its_hooks()
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(1, 0, 0) };
        using var t = new TestScene(s => s.Add(parent));
        var log = new List<string>();
        var child = new SceneObject("child") { LocalPosition = new Vector3(0, 2, 0) };
        // The hooks must be set before AddChild, because the creation hook runs inside that call,
        // as the first check of the log shows.
        child.Add(new Probe { Created = _ => log.Add("create"), Started = _ => log.Add("start"), Framed = _ => log.Add("frame") });
        var sprite = child.Add(new Sprite(new SpriteArt("a", ArtShape.Rectangle, 1, 1), Color4.White));

        Assert.Same(child, parent.AddChild(child));
        Assert.Equal(["create"], log);
        t.Step();

        Assert.Equal(["create", "start", "frame"], log);
        // Counted rather than merely looked for, so that a sprite listed twice fails the test too.
        int listed = 0;
        for (int i = 0; i < t.Scene.Drawables.Count; i++)
            if (t.Scene.Drawables[i] == sprite) listed++;
        Assert.Equal(1, listed);
        Assert.Equal(new Vector3(1, 2, 0), child.WorldPosition);
        Assert.Equal([parent], t.Scene.Roots);
    }

    [Fact]
    public void An_object_in_a_scene_is_moved_only_through_the_scene_and_a_removed_one_takes_no_children()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        using var t = new TestScene(s =>
        {
            s.Add(a);
            s.Add(b);
        });

        // Both calls are refused because b is already a root of this scene. Reparent is the way to
        // move it, and takes it out of the roots as it joins a's children.
        Assert.Throws<InvalidOperationException>(() => a.AddChild(b));
        Assert.Throws<InvalidOperationException>(() => t.Scene.Add(b, a));
        t.Scene.Reparent(b, a);
        Assert.Equal([a], t.Scene.Roots);
        Assert.Equal([b], a.Children);

        t.Scene.Destroy(a);
        t.Step();
        // The step has carried out the removal by now; a removed object refuses even a child that
        // never was in a scene.
        Assert.Throws<InvalidOperationException>(() => a.AddChild(new SceneObject("late")));
    }

    [Fact]
    public void Destroyed_object_is_still_seen_later_in_the_same_frame_and_gone_after_it()
    {
        var parent = new SceneObject("parent");
        var child = parent.AddChild(new SceneObject("child"));
        int childFrames = 0;
        child.Add(new Probe { Framed = _ => childFrames++ });
        bool seenLater = false, seenByTask = false;
        using var t = new TestScene(s =>
        {
            // The order of adding matters: the destroyer comes before the watcher, so in frame 2
            // the watcher looks after Destroy has been called.
            var destroyer = new SceneObject("destroyer");
            destroyer.Add(new Probe
            {
                Framed = q =>
                {
                    if (q.Host.Clock.Frame != 2) return;
                    q.Scene.Destroy(child);
                    q.StartTask(Later());
                },
            });
            s.Add(destroyer);
            s.Add(parent);
            var watcher = new SceneObject("watcher");
            watcher.Add(new Probe { Framed = q => { if (q.Host.Clock.Frame == 2) seenLater = parent.Children.Contains(child); } });
            s.Add(watcher);
        });

        IEnumerator<object?> Later()
        {
            // Gives up the rest of the destroying frame, so the look at the children comes after
            // the child has been taken out.
            yield return null;
            seenByTask = parent.Children.Contains(child);
        }

        t.Step(2);
        Assert.True(seenLater, "a frame step later in the destroying frame should still see the child");
        Assert.True(child.IsDestroyed);
        Assert.True(child.IsRemoved);
        Assert.DoesNotContain(child, parent.Children);
        Assert.Null(child.Parent);

        // Whether the child still steps in the frame that destroys it is left open here; the count
        // must merely stand still from now on.
        int framesSoFar = childFrames;
        t.Step(2);
        Assert.False(seenByTask);
        Assert.Equal(framesSoFar, childFrames);
    }

    [Theory]
    [InlineData(new[] { 0.5f })]
    [InlineData(new[] { 1.0f, 0.5f })]
    [InlineData(new[] { 0.5f, 1.0f })]
    public void Delayed_destroy_leaves_the_scene_once_the_shortest_delay_has_passed(float[] delays)
    {
        var obj = new SceneObject("doomed");
        using var t = new TestScene(s => s.Add(obj));
        t.Step();
        double from = t.Now;
        // With two delays the order is tried both ways: if the first or the last call decided, one
        // of the two cases would last 1.0 s instead of 0.5 s.
        foreach (float d in delays) t.Scene.Destroy(obj, d);

        while (t.Now - from < 0.45) t.Step();
        Assert.False(obj.IsRemoved);
        Assert.Contains(obj, t.Scene.Roots);

        while (t.Now - from < 0.5 + HeadlessHost.FrameSeconds) t.Step();
        // One frame of slack is allowed beyond 0.5 s, because the object leaves at a frame's end
        // and not at the exact moment.
        Assert.True(obj.IsRemoved);
        Assert.DoesNotContain(obj, t.Scene.Roots);
    }

    [Fact]
    public void Destroying_a_parent_removes_its_whole_subtree_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("parent");
        var child = parent.AddChild(new SceneObject("child"));
        var grandchild = child.AddChild(new SceneObject("grandchild"));
        using var t = new TestScene(s => s.Add(parent));
        t.Scene.Destroy(parent);
        // Destroy alone removes nothing yet; the step below does, and reaches two levels down.
        Assert.False(grandchild.IsRemoved);
        t.Step();
        Assert.True(child.IsRemoved);
        Assert.True(grandchild.IsRemoved);
        Assert.Null(t.Scene.FindByName("grandchild"));
    }
}
