using BenchmarkDotNet.Attributes;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Bench;

/// <summary>What a read of the game's shared state costs now that it is the host's: a static
/// name (<see cref="GameManager.GameLevel"/>) forwards to the host bound to the thread and its
/// state object, against a plain static field.</summary>
[MemoryDiagnoser]
public class HostStateBenchmarks
{
    private static int s_plain = 3;
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithoutFolders(seed: 1);
        GameManager.GameLevel = 3;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true, Description = "plain static field")]
    public int PlainStatic() => s_plain;

    [Benchmark(Description = "GameManager.GameLevel, the host's state")]
    public int HostState() => GameManager.GameLevel;
}
