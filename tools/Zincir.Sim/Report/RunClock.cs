namespace Zincir.Sim;

/// <summary>The wall clock of run records: UTC, to the second, so that run.json reads plainly.</summary>
public static class RunClock
{
    public static DateTimeOffset Now()
    {
        DateTimeOffset now = DateTimeOffset.UtcNow;
        return new DateTimeOffset(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, TimeSpan.Zero);
    }
}
