using System.Diagnostics;
using System.Globalization;

namespace Zincir.Desktop;

/// <summary>
/// The --frame-log: how long each frame's game logic and drawing took, with the pointer's and the
/// window's state, kept in memory as the game runs and written when it ends, so that recording
/// costs a frame nothing. Line 0 is the scene build before the first frame. Lines:
/// "frame logic_us draw_us drawn held paused end_us", end_us the frame's end after it was drawn
/// (the settings it changed written); then "# first frame presented at T", T in milliseconds of
/// Unix time, for scripts that time the start from outside.
/// </summary>
internal sealed class FrameLog
{
    /// <summary>An hour of frames at 60 fps; frames past it are not recorded.</summary>
    internal const int Capacity = 60 * 60 * 60;

    private readonly string _path;
    private readonly int[] _logic = new int[Capacity];
    private readonly int[] _draw = new int[Capacity];
    private readonly int[] _end = new int[Capacity];
    private readonly byte[] _flags = new byte[Capacity];
    private int _count;
    private double _firstPresented = double.NaN;

    public FrameLog(string path) => _path = path;

    /// <summary>Microseconds from a <see cref="Stopwatch.GetTimestamp"/> to now.</summary>
    public static int MicrosecondsSince(long start) => (int)Math.Min(int.MaxValue, Stopwatch.GetElapsedTime(start).Ticks / 10);

    public void Add(int logicMicros, int drawMicros, int endMicros, bool drawn, bool held, bool paused)
    {
        if (_count == Capacity) return;
        _logic[_count] = logicMicros;
        _draw[_count] = drawMicros;
        _end[_count] = endMicros;
        _flags[_count] = (byte)((drawn ? 1 : 0) | (held ? 2 : 0) | (paused ? 4 : 0));
        _count++;
    }

    /// <summary>Notes the time the first frame was presented; later calls change nothing.</summary>
    public void Presented()
    {
        if (double.IsNaN(_firstPresented)) _firstPresented = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
    }

    /// <summary>Writes the log; false (told through <paramref name="notice"/>) when it could not be.</summary>
    public bool Write(Action<string> notice)
    {
        string full = Path.GetFullPath(_path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var writer = new StreamWriter(full);
            for (int i = 0; i < _count; i++)
            {
                int f = _flags[i];
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{i} {_logic[i]} {_draw[i]} {f & 1} {(f >> 1) & 1} {(f >> 2) & 1} {_end[i]}"));
            }
            if (!double.IsNaN(_firstPresented))
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# first frame presented at {_firstPresented:F3}"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice($"could not write {full}: {e.Message}");
            return false;
        }
    }
}
