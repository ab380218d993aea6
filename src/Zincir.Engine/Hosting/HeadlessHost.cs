using System.Numerics;

namespace Zincir.Engine;

/// <summary>
/// Runs a scene without a window: the same frame as the desktop's with its devices replaced by a
/// fixed 60 Hz clock, a scripted pointer and pause state, seeded draws, recorded sounds, links and ads,
/// and a private data folder that is deleted on dispose (or none at all).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private readonly bool _ownsFolder;
    private readonly IDiskSync? _disk;

    /// <param name="disk">How durable writes reach the disk; none: the system's fsync.</param>
    public HeadlessHost(int seed = 1, string? dataDir = null, IDiskSync? disk = null)
    {
        _disk = disk;
        _ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "zincir-test-" + Guid.NewGuid().ToString("N"));
        // A folder given is taken as it is, even one that cannot be made (a test of a broken disk).
        if (_ownsFolder) Directory.CreateDirectory(DataDir);
        Platform = PlatformInfo.InFolder(DataDir);
        Start(seed);
    }

    private HeadlessHost(int seed, PlatformInfo platform)
    {
        DataDir = "";
        Platform = platform;
        Start(seed);
    }

    /// <summary>A host with nowhere to keep anything: it writes no file and needs no folder.</summary>
    public static HeadlessHost WithoutFolders(int seed) => new(seed, PlatformInfo.WithoutFolders());

    public string DataDir { get; }
    public string SettingsPath => Path.Combine(DataDir, StoredSettings.FileName);
    public PlatformInfo Platform { get; }
    public GameHost Host { get; private set; } = null!;
    public StoredSettings Settings => Host.Settings;
    public RecordingAudio Sounds { get; private set; } = null!;
    public RecordingLinks Links { get; private set; } = null!;
    public RecordingAds Ads { get; private set; } = null!;
    public List<string> Notices { get; } = new();

    /// <summary>The app is minimised or out of focus; the next frame tells the game when this changes.</summary>
    public bool Paused { get; set; }

    public Scene Scene => Host.Scene ?? throw new InvalidOperationException("no scene loaded");
    public Camera Camera => Scene.Camera;

    /// <summary>A fresh process on the same data folder: new settings read from disk, new host.</summary>
    public void Restart(int seed)
    {
        Host.Dispose();
        Paused = false;
        Start(seed);
    }

    private void Start(int seed)
    {
        Sounds = new RecordingAudio();
        Links = new RecordingLinks();
        Ads = new RecordingAds();
        Host = new GameHost(HostServices.Create(Platform, seed, Sounds, Links, Ads, Notices.Add, _disk));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Frame(FrameSeconds, Paused);
            Host.EndFrame();
        }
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

    // ----- Scripted pointer: aimed at world points or at objects where they are now -----------

    public void MovePointerTo(Vector2 world)
    {
        Vector3 screen = Camera.WorldToScreen(new Vector3(world, 0));
        Host.Input.Position = new Vector2(screen.X, screen.Y);
    }

    public void MovePointerTo(SceneObject target) => MovePointerTo(Flat(target.WorldPosition));

    public void Press(Vector2 world, int frames = 2)
    {
        MovePointerTo(world);
        Host.Input.Held = true;
        Step(frames);
    }

    public void Press(SceneObject target, int frames = 2) => Press(Flat(target.WorldPosition), frames);

    /// <summary>Drags through world points, a few frames per point and a few in between, as a hand would.</summary>
    public void DragThrough(IEnumerable<Vector2> points, int framesPerPoint = 3)
    {
        foreach (Vector2 p in points) DragTo(() => p, framesPerPoint);
    }

    /// <summary>Drags through objects, each aimed at where it is at every step (squares may still be settling).</summary>
    public void DragThrough(IEnumerable<SceneObject> targets, int framesPerPoint = 3)
    {
        foreach (SceneObject target in targets) DragTo(() => Flat(target.WorldPosition), framesPerPoint);
    }

    private void DragTo(Func<Vector2> target, int frames)
    {
        Vector2 from = ScreenToWorld2(Host.Input.Position);
        for (int k = 1; k <= frames; k++)
        {
            MovePointerTo(Vector2.Lerp(from, target(), k / (float)frames));
            Step();
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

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

    public void PressMute()
    {
        Host.Input.MutePressed = true;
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
        Host.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
