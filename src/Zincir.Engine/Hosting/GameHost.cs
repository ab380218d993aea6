namespace Zincir.Engine;

/// <summary>
/// The process-wide runtime: clock, input, audio, random draws, stored settings, platform folders,
/// and the scene that is loaded. A host (desktop window or headless test host) feeds it input and
/// calls <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed class GameHost
{
    private readonly Dictionary<string, Action<Scene>> _scenes = new(StringComparer.Ordinal);
    private string? _pendingLoad;

    public GameHost(PlatformInfo platform, StoredSettings settings, GameRandom random, IAudioOutput? audio = null)
    {
        Platform = platform;
        Settings = settings;
        Random = random;
        Audio = audio ?? new RecordingAudio(Clock);
    }

    public FrameClock Clock { get; } = new();
    public PointerInput Input { get; } = new();
    public UiSystem Ui { get; } = new();
    public IAudioOutput Audio { get; set; }
    public GameRandom Random { get; }
    public StoredSettings Settings { get; }
    public PlatformInfo Platform { get; }

    public Scene? Scene { get; private set; }

    /// <summary>The game asked to end the app.</summary>
    public bool QuitRequested { get; private set; }

    public void RegisterScene(string name, Action<Scene> build) => _scenes[name] = build;

    /// <summary>Builds a scene now; used by hosts for the first scene.</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out Action<Scene>? build))
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        Scene?.Unload();
        Ui.Reset();
        Scene = new Scene(this, name);
        build(Scene);
        return Scene;
    }

    /// <summary>Replaces the scene at the end of the current frame: every object and task of the old one ends.</summary>
    public void LoadScene(string name) => _pendingLoad = name;

    public void Quit() => QuitRequested = true;

    /// <summary>One frame of <paramref name="deltaTime"/> seconds; see <see cref="Scene.RunFrame"/> for the order.</summary>
    public void RunFrame(float deltaTime)
    {
        Clock.Advance(deltaTime);
        Scene?.RunFrame(deltaTime);
        Input.BackPressed = false;
        if (_pendingLoad != null)
        {
            string name = _pendingLoad;
            _pendingLoad = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>The app lost focus or was minimised (true), or came back (false).</summary>
    public void NotifyPaused(bool paused) => Scene?.NotifyPaused(paused);

    /// <summary>The app is about to end.</summary>
    public void NotifyQuit() => Scene?.NotifyQuit();
}
