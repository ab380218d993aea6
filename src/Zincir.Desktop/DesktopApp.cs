using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Desktop;

/// <summary>
/// The window and its frame loop: the devices read, one game frame, and the scene drawn into the
/// letterbox of the window at the window's own resolution. Every way out (window closed, a
/// signal, the game quitting, the frame count reached) leaves the loop, tells the game once, and
/// closes.
/// </summary>
internal sealed class DesktopApp
{
    private static readonly Color BarColour = new(12, 12, 16, 255);

    private const int FramesPerSecond = 60;

    /// <summary>Longest run of frames, half a second, in which an unchanged picture is not drawn again.</summary>
    private const int RedrawFrames = FramesPerSecond / 2;

    private bool _readyFileDone;
    private readonly DesktopOptions _options;
    private GameHost _host = null!;
    private HouseAds _houseAds = null!;
    private HouseAdOverlay _adOverlay = null!;
    private ReadOnlyNotice? _readOnlyNotice;
    private FrameLog? _frameLog;
    private readonly FullScreen _fullScreen = new();
    /// <summary>Where the window's size and place are kept between runs; none with nowhere to keep them.</summary>
    private string? _placementPath;

    private DesktopApp(DesktopOptions options) => _options = options;

    /// <summary>Runs the game in a window until it ends; gives the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        using var signals = new QuitSignals();
        return new DesktopApp(options).RunWindow(signals);
    }

    private static void Notice(string message) => Console.Error.WriteLine($"zincir: {message}");

    private int RunWindow(QuitSignals signals)
    {
        // Raylib reports on stdout as it goes; only real errors are worth a player's terminal.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // What needs no window runs while the window opens, which takes the X server and the GL
        // driver a tenth of a second: the game's code is run once headless (so the real scene's
        // first frames do not wait for the JIT), the font and the mouse callback are looked up,
        // and, once there is a display to open it on, the audio device is probed and the settings
        // read. The game is built only once its warm-up has returned.
        Task warmUp = Task.Run(WarmUp.Run);
        Task<FontFile?> font = Task.Run(TextCache.FindFont);
        Task<CallbackSymbols?> mouse = Task.Run(MouseButtons.FindSymbols);
        Task<HostServices> services;
        WindowPlacement? remembered;
        using (DisplayCheck? display = DisplayCheck.Connect(out string? problem))
        {
            if (problem != null)
            {
                Notice(problem);
                return 1;
            }
            _houseAds = new HouseAds(_options.FailAds, _options.Seed);
            PlatformInfo platform = _options.DataDir is string dir ? PlatformInfo.InFolder(dir) : PlatformInfo.ForDesktop(ZincirGame.AppFolder);
            services = Task.Run(() => HostServices.Create(
                platform, _options.Seed, OpenAudioDevice() ? new RaylibAudio() : new SilentAudio(), new SystemLinkOpener(Notice), _houseAds, Notice));
            if (platform.HasFolders) _placementPath = Path.Combine(platform.ConfigPath, WindowPlacement.FileName);
            // A size given on the command line wins over the one remembered.
            remembered = _options.WindowSize == null && _placementPath != null ? WindowPlacement.Read(_placementPath) : null;
            // Always-run keeps the loop turning while minimised, so a signal is still seen at once.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | WindowPixels.HighDpiFlag);
            (int width, int height) = _options.WindowSize ?? (remembered is { } r ? (r.Width, r.Height) : (DesktopOptions.DefaultWindowWidth, DesktopOptions.DefaultWindowHeight));
            Raylib.InitWindow(width, height, ZincirGame.Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Notice("cannot open a window: the graphics driver did not start (is OpenGL 3.3 available?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Clicks shorter than a frame reach the game only when heard as they arrive.
        MouseButtons.Install(mouse.Result);
        WindowIcon.Apply();
        // The loop paces itself (FramePacer): Raylib's own cap waits only in frames it presents.
        Raylib.SetTargetFPS(0);
        // The window manager keeps the player's resizing above this; a size asked for on the
        // command line is taken as it is.
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (_options.WindowSize == null) PlaceWindow(remembered);
        // Shapes are flat and may be mirrored by a negative scale: draw both windings.
        Rlgl.DisableBackfaceCulling();

        TextCache text = TextCache.Load(font.Result);
        if (text.Source == null) Notice("no TrueType font found; using the built-in font");
        var renderer = new SceneRenderer(text);

        _adOverlay = new HouseAdOverlay(_houseAds, text);
        _host = new GameHost(services.Result);
        // A lost display ends the process from inside Xlib: the game is told it quits first.
        DisplayLoss.Install(_host.NotifyQuit);
        if (_host.ReadOnly) _readOnlyNotice = new ReadOnlyNotice(text);
        var audio = _host.Audio as RaylibAudio;
        if (audio == null) Notice("no audio device; playing without sound");
        warmUp.Wait();
        ZincirGame.Register(_host);
        if (_options.FrameLogPath is string logPath) _frameLog = new FrameLog(logPath);
        long loadStart = Stopwatch.GetTimestamp();
        _host.LoadSceneNow(ZincirGame.BoardSceneName);
        _frameLog?.Add(FrameLog.MicrosecondsSince(loadStart), 0, 0, drawn: false, held: false, paused: false);

        int exitCode;
        try
        {
            exitCode = Loop(signals, renderer);
            // Only a loop that ended normally tells the game, which saves: after a crash the
            // state is half-updated and keeping the last good save is the safer choice.
            _host.NotifyQuit();
            RememberWindow();
            if (_frameLog != null && !_frameLog.Write(Notice)) exitCode = 1;
        }
        finally
        {
            audio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            text.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private int Loop(QuitSignals signals, SceneRenderer renderer)
    {
        var pacer = new FramePacer(FramesPerSecond);
        var picture = new PictureState();
        double previous = 0;
        int frame = 0, sinceDrawn = 0;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !signals.Requested && !_host.QuitRequested)
        {
            Engine.Camera camera = _host.Scene!.Camera;
            WindowPixels window = WindowPixels.Read();
            int windowWidth = window.Width, windowHeight = window.Height;
            Letterbox box = Letterbox.Fit(windowWidth, windowHeight, camera.ScreenWidth, camera.ScreenHeight);
            ReadInput(box, window);
            _houseAds.TakeInput(_host.Input);

            double now = pacer.Now;
            bool minimised = Raylib.IsWindowMinimized();
            bool paused = minimised || !Raylib.IsWindowFocused();
            long logicStart = Stopwatch.GetTimestamp();
            _host.Frame(now - previous, paused);
            int logicMicros = FrameLog.MicrosecondsSince(logicStart);
            previous = now;
            frame++;

            Engine.Scene? scene = _host.Scene;
            bool last = _options.Frames is int frames && frame >= frames;
            // A frame that would show what the window already shows is not drawn; one is drawn now
            // and then all the same, in case the window's content was lost (uncovered, say). A
            // minimised window shows nothing.
            long drawStart = Stopwatch.GetTimestamp();
            bool changed = (scene != null && picture.Update(scene, box)) | _adOverlay.Changed();
            bool drawn = last || (scene != null && !minimised && (changed || ++sinceDrawn >= RedrawFrames));
            if (drawn)
            {
                Raylib.BeginDrawing();
                window.BeginFrame();
                // Where the picture fills the window there are no bars to clear: the renderer clears the picture's own box.
                if (scene == null || !box.Fills(windowWidth, windowHeight)) Raylib.ClearBackground(BarColour);
                if (scene != null) renderer.Draw(scene, box, window);
                _adOverlay.Draw(box, windowWidth, windowHeight);
                _readOnlyNotice?.Draw(box);
                if (last && scene != null && !Capture(scene, box, windowWidth, windowHeight)) exitCode = 1;
                Raylib.EndDrawing();
                _frameLog?.Presented();
                sinceDrawn = 0;
            }
            else
            {
                Raylib.PollInputEvents();
            }
            int drawMicros = FrameLog.MicrosecondsSince(drawStart);
            long endStart = Stopwatch.GetTimestamp();
            // The frame is out: the settings it changed are written now, before the next one.
            _host.EndFrame();
            _frameLog?.Add(logicMicros, drawMicros, FrameLog.MicrosecondsSince(endStart), drawn, _host.Input.Held, paused);
            WriteReadyFileOnce(scene, frame);
            if (last) break;
            pacer.EndFrame();
        }
        return exitCode;
    }

    private void ReadInput(Letterbox box, WindowPixels window)
    {
        PointerInput input = _host.Input;
        if (!box.IsEmpty) input.Position = box.ToVirtual(window.FromWindow(Raylib.GetMousePosition()));
        bool back = MouseButtons.ReadInto(input);
        // The queue of keys that went down also holds a press already released within this frame,
        // which the key's state alone would miss.
        for (KeyboardKey key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.Escape) back = true;
            else if (key == KeyboardKey.M) input.MutePressed = true;
            else if (FullScreen.IsToggleKey(key)) _fullScreen.Toggle();
        }
        if (back) input.BackPressed = true;
    }

    /// <summary>Opens the audio device (Raylib's audio needs no window); false when none opened.</summary>
    private static bool OpenAudioDevice()
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Opens the window where it was last time, if a monitor still shows that place;
    /// else as a new window opens.</summary>
    private void PlaceWindow(WindowPlacement? remembered)
    {
        if (remembered?.FitTo(WindowPlacement.Monitors()) is not WindowPlacement placement)
        {
            PlaceByDefault(sizeChanged: remembered != null);
            return;
        }
        placement.Apply();
        if (placement.FullScreen) _fullScreen.Toggle();
    }

    /// <summary>Keeps the window's size and place (and full screen) for the next start; a window
    /// minimised at the end keeps what was kept before, and a second copy of the game, which
    /// writes nothing in the folders, keeps nothing.</summary>
    private void RememberWindow()
    {
        if (_placementPath == null || _host.ReadOnly || Raylib.IsWindowMinimized()) return;
        if (!_fullScreen.Placement().Write(_placementPath, out string problem)) Notice($"could not keep the window's place in {_placementPath}: {problem}");
    }

    /// <summary>The default window, centred on its monitor: shrunk on a screen too short for it,
    /// keeping it portrait. One that opened at the default size is centred already.</summary>
    private static void PlaceByDefault(bool sizeChanged)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        float fit = MathF.Min(1f, MathF.Min(monitorHeight * 0.9f / DesktopOptions.DefaultWindowHeight, monitorWidth * 0.9f / DesktopOptions.DefaultWindowWidth));
        if (fit >= 1f && !sizeChanged) return;
        int width = Math.Max(1, (int)(DesktopOptions.DefaultWindowWidth * fit));
        int height = Math.Max(1, (int)(DesktopOptions.DefaultWindowHeight * fit));
        System.Numerics.Vector2 at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((int)at.X + (monitorWidth - width) / 2, (int)at.Y + (monitorHeight - height) / 2);
    }

    /// <summary>Writes the --ready-file after the first frame drawn with the scene at rest. It is
    /// replaced as the game's own files are (a new temporary file beside it renamed into place),
    /// so a script polling for it never reads half a file, and something that is not a regular
    /// file at the path is never replaced; a failed write is told once and the game goes on.</summary>
    private void WriteReadyFileOnce(Engine.Scene? scene, int frame)
    {
        if (_options.ReadyFilePath is not string path || _readyFileDone || scene == null || !scene.Physics.IsAtRest()) return;
        _readyFileDone = true;
        string full = Path.GetFullPath(path);
        if (!FileStore.WriteAtomic(full, frame.ToString(CultureInfo.InvariantCulture) + "\n", null, out string problem))
            Notice($"could not write {full}: {problem}");
    }

    /// <summary>Writes the screenshot and the dump asked for, from what this frame drew.</summary>
    private bool Capture(Engine.Scene scene, Letterbox box, int windowWidth, int windowHeight)
    {
        bool ok = true;
        if (_options.ScreenshotPath is string shotPath)
        {
            Rlgl.DrawRenderBatchActive();
            ok &= SaveScreenshot(Path.GetFullPath(shotPath));
        }
        if (_options.DumpPath is string dumpPath)
        {
            string full = Path.GetFullPath(dumpPath);
            try
            {
                CreateFolderFor(full);
                using var stream = new FileStream(full, FileMode.Create, FileAccess.Write);
                DrawDump.Write(stream, scene, box, windowWidth, windowHeight);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Notice($"could not write {full}: {e.Message}");
                ok = false;
            }
        }
        return ok;
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            CreateFolderFor(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notice($"could not write {path}: {e.Message}");
            return false;
        }
        Image image = Raylib.LoadImageFromScreen();
        bool saved = image.Width > 0 && image.Height > 0 && Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved) Notice($"could not write the screenshot {path}");
        return saved;
    }

    private static void CreateFolderFor(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }
}
