using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Bench;

/// <summary>Headless frames of the real board scene: idle, play with the pointer resting on a
/// square, a chain held, the merge frame, the merge frame that sets a record, and the merge frame
/// whose record raises the level and purges the board. The game keeps process-wide state, so each
/// benchmark sets up only its own board (and BenchmarkDotNet runs each benchmark in a process of
/// its own).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => _host = SettledBoard(record: 0);

    [GlobalSetup(Target = nameof(PlayFrame))]
    public void SetupPlay()
    {
        _host = SettledBoard(record: 0);
        GameManager gm = HeadlessBoard.Controller(_host.Scene);
        _host.MovePointerTo(gm.Sutun2[3].Object);
        _host.Step(30);
    }

    [GlobalSetup(Target = nameof(ChainHeldFrame))]
    public void SetupDrawing()
    {
        _host = SettledBoard(record: 0);
        DrawPair(_host, pairTier: 2, othersTier: 9);
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true, Description = "idle frame, settled board")]
    public void IdleFrame() => _host!.Step();

    [Benchmark(Description = "play frame, pointer resting on a square")]
    public void PlayFrame() => _host!.Step();

    [Benchmark(Description = "frame with a chain of two held")]
    public void ChainHeldFrame() => _host!.Step();

    [IterationSetup(Target = nameof(ChainStartFrame))]
    public void SetupChainStart()
    {
        _host?.Dispose();
        _host = SettledBoard(record: 0);
        GameManager gm = HeadlessBoard.Controller(_host.Scene);
        // Saved once already, as a board is after its first chain: "IsFirst" is stored.
        gm.GenelListAyarlaKaydet();
        _host.Step();
        // The press: the marker's overlaps begin anew at the next physics step, which starts the chain.
        _host.MovePointerTo(gm.Sutun2[3].Object);
        _host.Host.Input.Held = true;
        _host.Step();
        if (gm.SecilmisKareler.Count != 0) throw new InvalidOperationException("the chain began in the press's own frame");
    }

    /// <summary>The logic of the frame whose first square starts a chain, which saves the board:
    /// the board is taken in the frame, and written at its end (in the cleanup, after it).</summary>
    [Benchmark(Description = "chain-start frame (the board saved)")]
    [InvocationCount(1)]
    public void ChainStartFrame() => ReleaseFrame();

    [IterationSetup(Target = nameof(MergeFrame))]
    public void SetupMerge() => SetupRelease(record: 10, pairTier: 2, othersTier: 9);

    /// <summary>The logic of the release's frame: bursts, the merge, the record check (no record:
    /// two "4"s make an "8") and the first refill step.</summary>
    [Benchmark(Description = "merge frame (release of a chain of two)")]
    [InvocationCount(1)]
    public void MergeFrame() => ReleaseFrame();

    [IterationSetup(Target = nameof(RecordMergeFrame))]
    public void SetupRecordMerge() => SetupRelease(record: 9, pairTier: 9, othersTier: 1);

    /// <summary>Two "512"s make the first "1k": a new record, shown and stored (the settings are
    /// written at the frame's end, once it is drawn), and no level-up.</summary>
    [Benchmark(Description = "merge frame with a new record")]
    [InvocationCount(1)]
    public void RecordMergeFrame() => ReleaseFrame();

    [IterationSetup(Target = nameof(LevelUpFrame))]
    public void SetupLevelUp() => SetupRelease(record: 10, pairTier: 10, othersTier: 0);

    /// <summary>Two "1k"s make a "2k", which raises the level: the 33 "1"s around them are purged
    /// with their bursts, and the level-up panel opens.</summary>
    [Benchmark(Description = "level-up purge frame")]
    [InvocationCount(1)]
    public void LevelUpFrame() => ReleaseFrame();

    /// <summary>The frame's end, after a desktop has drawn it: the board and the settings it changed are written.</summary>
    [IterationCleanup(Targets = [nameof(ChainStartFrame), nameof(MergeFrame), nameof(RecordMergeFrame), nameof(LevelUpFrame)])]
    public void EndReleaseFrame() => _host!.Host.EndFrame();

    /// <summary>The game logic of one frame, as the desktop runs it before drawing.</summary>
    private void ReleaseFrame() => _host!.Host.Frame(HeadlessHost.FrameSeconds, appPaused: false);

    private void SetupRelease(int record, int pairTier, int othersTier)
    {
        _host?.Dispose();
        _host = SettledBoard(record);
        DrawPair(_host, pairTier, othersTier);
        _host.Host.Input.Held = false;
    }

    private static HeadlessHost SettledBoard(int record)
    {
        var host = new HeadlessHost(seed: 11);
        if (record > 0) host.Settings.SetInt(SettingsKeys.EnBuyukKareNo, record);
        HeadlessBoard.Start(host);
        host.Step(240);
        host.MovePointerTo(new Vector2(0, 4.4f));
        host.Step(5);
        return host;
    }

    /// <summary>Two squares of <paramref name="pairTier"/> at the bottom left, every other square of
    /// <paramref name="othersTier"/>, pressed and dragged from one to the other.</summary>
    private static void DrawPair(HeadlessHost host, int pairTier, int othersTier)
    {
        GameManager gm = HeadlessBoard.Controller(host.Scene);
        foreach (SceneObject o in gm.AnaKare.Children) o.Get<KareScript>().YeniKarisikKareYap(othersTier);
        gm.Sutun0[0].YeniKarisikKareYap(pairTier);
        gm.Sutun1[0].YeniKarisikKareYap(pairTier);
        host.Press(gm.Sutun0[0].Object);
        host.DragThrough(new[] { gm.Sutun1[0].Object });
    }
}
