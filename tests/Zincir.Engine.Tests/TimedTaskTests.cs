/*
 * Checks how tasks started with StartTask advance against the scene's clock: when the first step
 * runs, how long a wait lasts and when a task ends. Each test takes a running scene and its owner
 * from SceneWithOwner and starts iterator routines that note the frame or time of their steps in
 * captured locals. It then steps the scene and compares the notes with the frames it expects.
 */
using System.Collections;
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

public sealed class TimedTaskTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (TestScene scene, Probe owner) SceneWithOwner()
    {
        var owner = new Probe();
        var t = new TestScene(s =>
        {
            var o = new SceneObject("owner");
            o.Add(owner);
            s.Add(o);
        });
        // One frame passes before the test gets the owner, so tasks start in a scene already
        // running, not one just loaded.
        t.Step();
        return (t, owner);
    }

    [Fact]
    public void First_step_runs_inside_the_call_that_starts_the_task()
    {
        var (t, owner) = SceneWithOwner();
        using (t)
        {
            var steps = new List<long>();
            IEnumerator Routine()
            {
                steps.Add(t.Frame);
                yield return new WaitSeconds(0.5f);
                steps.Add(t.Frame);
            }

            long before = t.Frame;
            TimedTask task = owner.StartTask(Routine());
            // No frame is stepped in between, so the single entry can only have been added inside
            // StartTask.
            Assert.Equal(new[] { before }, steps);
            Assert.False(task.IsDone);
        }
    }

    [Fact]
    public void Wait_seconds_resumes_once_that_much_scene_time_has_passed_not_before()
    {
        var (t, owner) = SceneWithOwner();
        using (t)
        {
            double startedAt = t.Now, resumedAt = -1;
            IEnumerator Routine()
            {
                yield return new WaitSeconds(0.5f);
                resumedAt = t.Now;
            }

            TimedTask task = owner.StartTask(Routine());
            // The 1e-6 absorbs rounding in the clock's doubles; without it the loop could run one
            // frame past the 30 that make 0.5 s at 60 Hz.
            while (t.Now - startedAt < 0.5 - 1e-6)
            {
                Assert.True(resumedAt < 0, $"resumed early, after {t.Now - startedAt:F4} s");
                t.Step();
            }
            // The extra step lets the task resume one frame after the time is reached, which the
            // upper bound below also allows.
            t.Step();
            Assert.True(task.IsDone);
            Assert.InRange(resumedAt - startedAt, 0.5 - 1e-6, 0.5 + HeadlessHost.FrameSeconds + 1e-6);
        }
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame()
    {
        var (t, owner) = SceneWithOwner();
        using (t)
        {
            var frames = new List<long>();
            IEnumerator Routine()
            {
                for (int i = 0; i < 3; i++)
                {
                    frames.Add(t.Frame);
                    yield return null;
                }
            }

            long start = t.Frame;
            owner.StartTask(Routine());
            t.Step(4);
            // The fourth step resumes the routine at start + 3, where the loop ends without adding
            // an entry.
            Assert.Equal(new[] { start, start + 1, start + 2 }, frames);
        }
    }

    [Fact]
    public void Task_ends_with_its_object()
    {
        var (t, owner) = SceneWithOwner();
        using (t)
        {
            int steps = 0;
            IEnumerator Forever()
            {
                while (true)
                {
                    steps++;
                    yield return null;
                }
            }

            TimedTask task = owner.StartTask(Forever());
            t.Step(3);
            // One step ran inside StartTask and one in each of the three frames.
            Assert.Equal(4, steps);
            t.Scene.Destroy(owner.Object);
            t.Step();
            // Counted a frame after Destroy, so the test leaves open whether the task takes a last
            // step while its object is being removed.
            int atRemoval = steps;
            t.Step(5);
            Assert.Equal(atRemoval, steps);
            Assert.True(task.IsDone);
            Assert.Equal(0, t.Scene.Tasks.Count);
        }
    }

    [Fact]
    public void Several_tasks_run_side_by_side_each_on_its_own_waits_in_the_order_they_started()
    {
        var (t, owner) = SceneWithOwner();
        using (t)
        {
            var log = new List<string>();
            IEnumerator Every(string name, float seconds, int times)
            {
                for (int i = 0; i < times; i++)
                {
                    log.Add($"{name}{i}@{t.Frame}");
                    yield return new WaitSeconds(seconds);
                }
            }

            long f = t.Frame;
            owner.StartTask(Every("a", 0.1f, 3));
            owner.StartTask(Every("b", 0.1f, 2));
            owner.StartTask(Every("c", 0.25f, 2));
            t.Headless.StepSeconds(1f);

            // 0.1 s is 6 frames at 60 Hz, 0.25 s is 15.
            Assert.Equal(new[]
            {
                $"a0@{f}", $"b0@{f}", $"c0@{f}",
                $"a1@{f + 6}", $"b1@{f + 6}",
                $"a2@{f + 12}",
                $"c1@{f + 15}",
            }, log);
            // Each routine still waits once after its last entry, the longest until frame 30, so
            // the 60 frames stepped let all three finish.
            Assert.Equal(0, t.Scene.Tasks.Count);
        }
    }
}
