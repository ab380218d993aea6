using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The board scene on a headless host, started as a new process starts it (on a host
/// that has not run a board, whose state is as new). Tests, benchmarks and tools share it.</summary>
public static class HeadlessBoard
{
    /// <param name="beforeFirstFrame">Runs on the built scene after the creation hooks and before
    /// the first frame (and so before any start hook), to change scene data.</param>
    public static GameManager Start(HeadlessHost host, Action<Scene>? beforeFirstFrame = null)
    {
        Scene scene = ZincirGame.Description.Load(host.Host);
        beforeFirstFrame?.Invoke(scene);
        host.Step();
        return Controller(scene);
    }

    /// <summary>The board controller of a loaded board scene.</summary>
    public static GameManager Controller(Scene scene) => scene.FindByName("GameManager")!.Get<GameManager>();
}
