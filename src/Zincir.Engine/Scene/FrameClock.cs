namespace Zincir.Engine;

/// <summary>Scene time as the host hands it out; nothing reads the wall clock.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds since the host started.</summary>
    public double Now { get; private set; }

    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the frame under way, from 1.</summary>
    public long Frame { get; private set; }

    internal void Advance(float deltaTime)
    {
        DeltaTime = deltaTime;
        Now += deltaTime;
        Frame++;
    }
}
