using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// Plays the board scene once, headless and with nowhere to save, through the kinds of frame a
/// game has: the build, the squares falling, a chain's start, a merge that sets a record and
/// raises the level, a pause. A host runs it on a worker thread while its window opens, so that a
/// new process's first real frame of each kind finds its code compiled and its types loaded
/// instead of stalling the player. Its game's state is its own host's, bound to the thread it runs
/// on, so the real game's host, on another thread, starts as new whatever the warm-up does.
/// </summary>
public static class WarmUp
{
    public static void Run()
    {
        using var host = HeadlessHost.WithoutFolders(seed: 1);
        host.Settings.SetInt(SettingsKeys.EnBuyukKareNo, 10);
        GameManager gm = HeadlessBoard.Start(host);
        host.StepUntil(() => host.Scene.Physics.IsAtRest(), maxFrames: 120);
        // Two "1k"s side by side, all else "1"s: the merge makes a record that purges the board.
        foreach (SceneObject o in gm.AnaKare.Children) o.Get<KareScript>().YeniKarisikKareYap(0);
        gm.Sutun0[0].YeniKarisikKareYap(10);
        gm.Sutun1[0].YeniKarisikKareYap(10);
        host.Press(gm.Sutun0[0].Object);
        host.DragThrough([gm.Sutun1[0].Object]);
        host.Release(frames: 30);
        host.Paused = true;
        host.Step();
        host.Host.NotifyQuit();
    }
}
