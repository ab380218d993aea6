namespace Zincir.Engine;

/// <summary>
/// The process-wide runtime: clock, input, the host's services, and the scene that is loaded. A
/// host (desktop window or headless test host) reads its devices and calls <see cref="Frame"/>
/// once per frame; the frame itself is the same for both.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>Longest frame handed to the game, so that a stall (a dragged window, a breakpoint,
    /// a machine waking from sleep) does not turn into one huge physics step.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The first frame has no previous one to measure from and counts as this long.</summary>
    public const float FirstFrameSeconds = 1f / 60f;

    private readonly Dictionary<string, Action<Scene>> _scenes = new(StringComparer.Ordinal);
    private readonly MainThreadAds _ads;
    private readonly FolderLock? _folderLock;
    /// <summary>Work asked for by the frame, run once the host has presented it (see <see cref="AfterFrame"/>).</summary>
    private readonly List<Action> _afterFrame = new();
    private string? _pendingLoad;
    private bool _muted;
    /// <summary>The app is paused (minimised or out of focus), as the last frame saw it.</summary>
    private bool _paused;

    public GameHost(HostServices services)
    {
        Platform = services.Platform;
        Settings = services.Settings;
        Random = services.Random;
        Audio = services.Audio;
        Links = services.Links;
        _ads = new MainThreadAds(services.Ads, this);
        Notice = services.Notice;
        Disk = services.Disk;
        ReadOnly = services.ReadOnly;
        _folderLock = services.FolderLock;
    }

    public FrameClock Clock { get; } = new();
    public PointerInput Input { get; } = new();
    public IAudioOutput Audio { get; }

    /// <summary>No sound is played: sound sources stay quiet, and the output silences what is
    /// still sounding. Process-wide, like the settings: a scene reload keeps it.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            Audio.SetMuted(value);
        }
    }

    public ILinkOpener Links { get; }

    /// <summary>The ad provider, its events delivered on the main thread between frames.</summary>
    public IAdService Ads => _ads;
    public GameRandom Random { get; }
    public StoredSettings Settings { get; }
    public PlatformInfo Platform { get; }

    /// <summary>Tells a person something they may need to act on (a file that could not be written).</summary>
    public Action<string> Notice { get; }

    /// <summary>How durable writes reach the disk.</summary>
    public IDiskSync Disk { get; }

    /// <summary>Another copy of the game holds the folders the game keeps: nothing is written to them in this run.</summary>
    public bool ReadOnly { get; }

    public Scene? Scene { get; private set; }

    /// <summary>The game asked to end the app.</summary>
    public bool QuitRequested { get; private set; }

    public void RegisterScene(string name, Action<Scene> build) => _scenes[name] = build;

    /// <summary>Builds a scene now, running its creation hooks; its start hooks run at the start of
    /// the next frame. Hosts use it for the first scene.</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out Action<Scene>? build))
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        Scene?.Unload();
        Scene = new Scene(this, name);
        build(Scene);
        return Scene;
    }

    /// <summary>Replaces the scene at the end of the current frame: every object and task of the old one ends.</summary>
    public void LoadScene(string name) => _pendingLoad = name;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// One frame's logic as a host drives it: first delivers the ad provider's events and tells the
    /// game when the app became paused or came back, then runs the frame on the time since the
    /// previous one, clamped to <see cref="MaxFrameSeconds"/>. The host then draws and presents
    /// the frame, and calls <see cref="EndFrame"/>, which writes the settings the frame changed,
    /// once. Going into the background writes them at once and syncs them to disk: the app may be
    /// ended, or the machine sleep, next.
    /// </summary>
    public void Frame(double elapsedSeconds, bool appPaused)
    {
        // A host that skipped the end of the last frame: its work is done first, in order.
        RunAfterFrame();
        _ads.Deliver();
        bool pausing = false;
        if (appPaused != _paused)
        {
            _paused = appPaused;
            pausing = appPaused;
            Scene?.NotifyPaused(appPaused);
        }
        float dt = Clock.Frame == 0 ? FirstFrameSeconds : (float)Math.Clamp(elapsedSeconds, 0d, MaxFrameSeconds);
        RunFrame(dt);
        if (pausing) Settings.Flush(durable: true);
    }

    /// <summary>Ends the frame once the host has presented it: the work the frame asked for runs
    /// (the board saved at a chain's start), then the settings it changed are written (not
    /// synced), so a process killed after the frame finds all of it. A replace of a file costs a
    /// fraction of a millisecond or more on a journalling disk; after the picture is out, it falls
    /// in the time a paced loop waits for the next frame rather than in the frame's logic.</summary>
    public void EndFrame()
    {
        RunAfterFrame();
        Settings.Flush();
    }

    /// <summary>Asks for <paramref name="work"/> to run at the end of this frame, after it is
    /// presented and before the settings are written; work asked for in one frame runs in the
    /// order asked, and always before anything the next frame does.</summary>
    public void AfterFrame(Action work) => _afterFrame.Add(work);

    private void RunAfterFrame()
    {
        for (int i = 0; i < _afterFrame.Count; i++) _afterFrame[i]();
        _afterFrame.Clear();
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds (see <see cref="Scene.RunFrame"/>
    /// for the order). A scene load asked for during it replaces the scene at its end, and the new
    /// scene's start hooks run at once, so the frame then drawn shows the new scene complete.</summary>
    private void RunFrame(float deltaTime)
    {
        Clock.Advance(deltaTime);
        Input.BeginFrame();
        Scene?.RunFrame(deltaTime);
        Input.BackPressed = false;
        Input.MutePressed = false;
        if (_pendingLoad == null) return;
        string name = _pendingLoad;
        _pendingLoad = null;
        LoadSceneNow(name).RunStarts();
    }

    /// <summary>The app is about to end: the scene hears it once, between frames, and what it
    /// stored is synced to disk.</summary>
    public void NotifyQuit()
    {
        RunAfterFrame();
        Scene?.NotifyQuit();
        Settings.Flush(durable: true);
    }

    /// <summary>Lets go of the lock on the folders the game keeps (the process's end does too).</summary>
    public void Dispose() => _folderLock?.Dispose();
}
