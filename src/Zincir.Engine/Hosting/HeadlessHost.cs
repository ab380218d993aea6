using System.Numerics;

namespace Zincir.Engine;

/// <summary>
/// Runs a scene without a window: a fixed 60 Hz clock, a scripted pointer, seeded draws,
/// recorded sounds and a private data folder that is deleted on dispose.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private readonly bool _ownsFolder;

    public HeadlessHost(int seed = 1, string? dataDir = null)
    {
        _ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "zincir-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Platform = PlatformInfo.ForDesktop(DataDir);
        Settings = new StoredSettings(SettingsPath, Notices.Add);
        Host = new GameHost(Platform, Settings, new GameRandom(seed));
        Sounds = (RecordingAudio)Host.Audio;
    }

    public string DataDir { get; }
    public string SettingsPath => Path.Combine(DataDir, "settings.json");
    public PlatformInfo Platform { get; }
    public StoredSettings Settings { get; private set; }
    public GameHost Host { get; private set; }
    public RecordingAudio Sounds { get; private set; }
    public List<string> Notices { get; } = new();

    public Scene Scene => Host.Scene ?? throw new InvalidOperationException("no scene loaded");
    public Camera Camera => Scene.Camera;

    /// <summary>A fresh process on the same data folder: new settings read from disk, new host.</summary>
    public void Restart(int seed)
    {
        Settings = new StoredSettings(SettingsPath, Notices.Add);
        Host = new GameHost(Platform, Settings, new GameRandom(seed));
        Sounds = (RecordingAudio)Host.Audio;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(FrameSeconds);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ----- Scripted pointer, in world coordinates -------------------------------------------

    public void MovePointerTo(Vector2 world)
    {
        Vector3 screen = Camera.WorldToScreen(new Vector3(world, 0));
        Host.Input.Position = new Vector2(screen.X, screen.Y);
    }

    public void Press(Vector2 world, int frames = 2)
    {
        MovePointerTo(world);
        Host.Input.Held = true;
        Step(frames);
    }

    /// <summary>Drags through world points, a few frames per point and a few in between, as a hand would.</summary>
    public void DragThrough(IEnumerable<Vector2> points, int framesPerPoint = 3)
    {
        Vector2 from = ScreenToWorld2(Host.Input.Position);
        foreach (Vector2 p in points)
        {
            for (int k = 1; k <= framesPerPoint; k++)
            {
                MovePointerTo(Vector2.Lerp(from, p, k / (float)framesPerPoint));
                Step();
            }
            from = p;
        }
    }

    public void Release(int frames = 1)
    {
        Host.Input.Held = false;
        Step(frames);
    }

    public void PressBack()
    {
        Host.Input.BackPressed = true;
        Step();
    }

    /// <summary>Clicks a button the way a player does: press and release on its centre.</summary>
    public void Click(UiButton button)
    {
        Host.Input.Position = button.Rect.Centre;
        Host.Input.Held = true;
        Step();
        Host.Input.Held = false;
        Step();
    }

    private Vector2 ScreenToWorld2(Vector2 screen)
    {
        Vector3 w = Camera.ScreenToWorld(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public void Dispose()
    {
        if (!_ownsFolder) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
