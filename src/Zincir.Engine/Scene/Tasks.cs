using System.Collections;

namespace Zincir.Engine;

/// <summary>What a timed task's step yields: wait this many seconds of scene time.
/// Yielding <c>null</c> waits one frame.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class TimedTask
{
    internal TimedTask(SceneObject owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public SceneObject Owner { get; }
    internal IEnumerator Routine { get; }
    internal double ResumeAt;
    internal long ResumeFrame;
    public bool IsDone { get; internal set; }
}

/// <summary>Runs timed tasks: the first step inside <see cref="Start"/>, later steps in the task
/// stage of the frame, in the order the tasks were started.</summary>
public sealed class TaskRunner
{
    private readonly List<TimedTask> _tasks = new();
    private readonly FrameClock _clock;

    internal TaskRunner(FrameClock clock) => _clock = clock;

    public int Count => _tasks.Count;

    public TimedTask Start(SceneObject owner, IEnumerator routine)
    {
        var task = new TimedTask(owner, routine);
        _tasks.Add(task);
        Step(task);
        return task;
    }

    internal void RunDue()
    {
        // Tasks started during this stage already ran their first step; they wait for a later frame.
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            TimedTask task = _tasks[i];
            if (task.IsDone) continue;
            if (task.Owner.IsRemoved) { task.IsDone = true; continue; }
            bool due = task.ResumeFrame > 0 ? _clock.Frame >= task.ResumeFrame : _clock.Now >= task.ResumeAt;
            if (due) Step(task);
        }
        _tasks.RemoveAll(static t => t.IsDone);
    }

    internal void EndAll()
    {
        foreach (TimedTask t in _tasks) t.IsDone = true;
        _tasks.Clear();
    }

    private void Step(TimedTask task)
    {
        if (!task.Routine.MoveNext())
        {
            task.IsDone = true;
            return;
        }
        if (task.Routine.Current is WaitSeconds wait)
        {
            task.ResumeFrame = 0;
            task.ResumeAt = _clock.Now + wait.Seconds;
        }
        else
        {
            task.ResumeFrame = _clock.Frame + 1;
        }
    }
}
