using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Bench;

/// <summary>The save of a settled board, at a chain's start (taken in the frame, written at its
/// end, not synced) and at pause (synced to disk), and the restore of a saved board, in a warm process. The files are on the
/// temporary folder's disk, as a player's are on theirs.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private HeadlessHost? _played;
    private GameManager? _gm;
    private HeadlessHost? _restoring;

    private int _record;

    [GlobalSetup(Targets = [nameof(ChainStartSave), nameof(ChainStartSaveWritten), nameof(PauseSave), nameof(RecordSettingsWrite)])]
    public void SetupPlayed() => (_played, _gm) = SavedGame.Played(savedOnce: true);

    [IterationSetup(Targets = [nameof(Restore), nameof(RestoreAndFirstFrame)])]
    public void SetupRestore()
    {
        _restoring?.Dispose();
        _restoring = SavedGame.ReadyToRestore();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _played?.Dispose();
        _restoring?.Dispose();
    }

    /// <summary><c>GenelListAyarlaKaydet</c>, as the first square of a chain calls it in the frame:
    /// the board is taken, to be written at the frame's end.</summary>
    [Benchmark(Baseline = true, Description = "chain-start save, in the frame")]
    public void ChainStartSave() => _gm!.GenelListAyarlaKaydet();

    /// <summary>The same and the frame's end after it, which writes the board (not synced) and the settings.</summary>
    [Benchmark(Description = "chain-start save and its write at the frame's end")]
    public void ChainStartSaveWritten()
    {
        _gm!.GenelListAyarlaKaydet();
        _played!.Host.EndFrame();
    }

    /// <summary>The pause hook's save: the same, with the file and its folder synced to disk.</summary>
    [Benchmark(Description = "pause save (synced)")]
    public void PauseSave() => _gm!.OnAppPaused(true);

    /// <summary>What the end of a frame that made a record writes: the settings file, once.</summary>
    [Benchmark(Description = "settings write at the end of a record frame")]
    public void RecordSettingsWrite()
    {
        StoredSettings settings = _played!.Settings;
        settings.SetInt("EnBuyukKareNo", ++_record & 63);
        settings.SetInt("SonSatirNo", _record % 7);
        settings.Flush();
    }

    /// <summary>The board scene built from the save file: creation and start hooks.</summary>
    [Benchmark(Description = "restore (scene build from the file)")]
    [InvocationCount(1)]
    public GameManager Restore() => SavedGame.Restore(_restoring!);

    /// <summary>The restore and the rest of the first frame: the first physics step of 35 new bodies.</summary>
    [Benchmark(Description = "restore and first frame")]
    [InvocationCount(1)]
    public GameManager RestoreAndFirstFrame() => HeadlessBoard.Start(_restoring!);
}

/// <summary>The first save and the first restore of a process, where no code has run before:
/// what a player waits for at start and at the first chain.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class ColdSaveBenchmarks
{
    private HeadlessHost? _host;
    private GameManager? _gm;

    [IterationSetup(Target = nameof(FirstChainStartSave))]
    public void SetupPlayed() => (_host, _gm) = SavedGame.Played(savedOnce: false);

    [IterationSetup(Target = nameof(FirstRestore))]
    public void SetupRestore() => _host = SavedGame.ReadyToRestore();

    [IterationSetup(Target = nameof(FirstNewBoard))]
    public void SetupNewBoard() => _host = new HeadlessHost(seed: 12);

    [IterationCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Description = "first chain-start save of a process, in the frame")]
    public void FirstChainStartSave() => _gm!.GenelListAyarlaKaydet();

    [Benchmark(Description = "first restore of a process")]
    public GameManager FirstRestore() => SavedGame.Restore(_host!);

    /// <summary>The same scene build on a first open, with no file to read: what of the restore is the file's.</summary>
    [Benchmark(Description = "first new board of a process (no save file)")]
    public GameManager FirstNewBoard() => SavedGame.Restore(_host!);
}

internal static class SavedGame
{
    /// <summary>A settled board; saved once, so "IsFirst" is stored, when asked.</summary>
    public static (HeadlessHost, GameManager) Played(bool savedOnce)
    {
        var host = new HeadlessHost(seed: 11);
        GameManager gm = HeadlessBoard.Start(host);
        host.Step(240);
        if (savedOnce)
        {
            gm.GenelListAyarlaKaydet();
            host.Step();
        }
        return (host, gm);
    }

    /// <summary>A new process about to start on a saved board, written as the game writes it but
    /// without running any of the game's code first.</summary>
    public static HeadlessHost ReadyToRestore()
    {
        var host = new HeadlessHost(seed: 12);
        var items = new List<string>();
        for (int c = 0; c < GameManager.Columns; c++)
            for (int r = 0; r < GameManager.Rows; r++)
                items.Add($"    {{\n      \"KareNo\": {(c * 3 + r) % 9},\n      \"Sutun\": {c},\n      \"Satir\": {r}\n    }}");
        File.WriteAllText(Path.Combine(host.DataDir, GameHandler.FileName), "{\n  \"Items\": [\n" + string.Join(",\n", items) + "\n  ]\n}");
        File.WriteAllText(host.SettingsPath, "{\n  \"IsFirst\": 1,\n  \"EnBuyukKareNo\": 8,\n  \"EnbuyukkareSay\": 3\n}");
        host.Restart(seed: 12);
        return host;
    }

    /// <summary>The board scene loaded and started: the board built from the file.</summary>
    public static GameManager Restore(HeadlessHost host)
    {
        GameManager.ResetProcessState();
        ZincirGame.Register(host.Host);
        Scene scene = host.Host.LoadSceneNow(ZincirGame.BoardSceneName);
        scene.RunStarts();
        return HeadlessBoard.Controller(scene);
    }
}
