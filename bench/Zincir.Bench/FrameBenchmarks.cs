using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Bench;

/// <summary>Headless frames of the real board scene: idle, with a chain held, and the merge frame.
/// The game keeps process-wide state, so each benchmark sets up only its own board (and
/// BenchmarkDotNet runs each benchmark in a process of its own).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? _idle;
    private HeadlessHost? _drawing;
    private HeadlessHost? _merge;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => _idle = SettledBoard();

    [GlobalSetup(Target = nameof(ChainHeldFrame))]
    public void SetupDrawing()
    {
        _drawing = SettledBoard();
        DrawPair(_drawing);
        _drawing.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _idle?.Dispose();
        _drawing?.Dispose();
        _merge?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "idle frame, settled board")]
    public void IdleFrame() => _idle!.Step();

    [Benchmark(Description = "frame with a chain of two held")]
    public void ChainHeldFrame() => _drawing!.Step();

    [IterationSetup(Target = nameof(MergeFrame))]
    public void SetupMerge()
    {
        _merge?.Dispose();
        _merge = SettledBoard();
        DrawPair(_merge);
        _merge.Host.Input.Held = false;
    }

    /// <summary>The frame of the release: bursts, the merge, the record check and the first refill step.</summary>
    [Benchmark(Description = "merge frame (release of a chain of two)")]
    [InvocationCount(1)]
    public void MergeFrame() => _merge!.Step();

    private static HeadlessHost SettledBoard()
    {
        var host = new HeadlessHost(seed: 11);
        HeadlessBoard.Start(host);
        host.Step(240);
        host.MovePointerTo(new Vector2(0, 4.4f));
        host.Step(5);
        return host;
    }

    /// <summary>Two "4"s at the bottom left, nothing else that could join them, pressed and
    /// dragged from one to the other.</summary>
    private static void DrawPair(HeadlessHost host)
    {
        GameManager gm = HeadlessBoard.Controller(host.Scene);
        foreach (SceneObject o in gm.AnaKare.Children) o.Get<KareScript>().YeniKarisikKareYap(9);
        gm.Sutun0[0].YeniKarisikKareYap(2);
        gm.Sutun1[0].YeniKarisikKareYap(2);
        host.Press(gm.Sutun0[0].Object);
        host.DragThrough(new[] { gm.Sutun1[0].Object });
    }
}
