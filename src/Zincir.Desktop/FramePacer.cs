using System.Diagnostics;
using Raylib_cs;

namespace Zincir.Desktop;

/// <summary>
/// Holds the loop to a steady frame rate whether or not a frame was drawn (a frame that shows
/// nothing new is not presented, so no buffer swap paces it): each frame ends a whole frame time
/// after the one before, and a loop that fell behind starts afresh rather than racing to catch up.
/// </summary>
internal sealed class FramePacer
{
    private readonly double _frameSeconds;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _next;

    public FramePacer(int framesPerSecond) => _frameSeconds = 1.0 / framesPerSecond;

    /// <summary>Seconds since the pacer started.</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Waits until the current frame's time is up.</summary>
    public void EndFrame()
    {
        _next += _frameSeconds;
        double wait = _next - Now;
        if (wait > 0) Raylib.WaitTime(wait);
        else if (wait < -_frameSeconds) _next = Now;
    }
}
