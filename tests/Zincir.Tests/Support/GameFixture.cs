using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests.Support;

/// <summary>A headless run of the real board scene: fresh process state, a private data folder,
/// seeded draws and a fixed 60 Hz clock.</summary>
public sealed class GameFixture : IDisposable
{
    /// <param name="beforeFirstFrame">Runs on the built scene before its first frame, while the
    /// controller's creation hook has run and its start hook has not (to change scene data).</param>
    /// <param name="dataDir">The data folder to play in, kept afterwards; none: a private one, deleted.</param>
    /// <param name="disk">How durable writes reach the disk; none: the system's fsync.</param>
    public GameFixture(int seed = 7, Action<StoredSettings>? storedBefore = null, string? saveFile = null,
        Action<Scene>? beforeFirstFrame = null, string? dataDir = null, IDiskSync? disk = null)
    {
        Headless = new HeadlessHost(seed, dataDir, disk);
        storedBefore?.Invoke(Headless.Settings);
        if (saveFile != null) File.WriteAllText(SavePath, saveFile);
        Start(seed, beforeFirstFrame);
    }

    public HeadlessHost Headless { get; }
    public string SavePath => Path.Combine(Headless.DataDir, "GameData.json");
    public Scene Scene => Headless.Scene;
    public GameManager GM => HeadlessBoard.Controller(Scene);

    /// <summary>Starts the app anew on the same data folder, as a new process would.</summary>
    public void Start(int seed, Action<Scene>? beforeFirstFrame = null)
    {
        if (Headless.Host.Scene != null) Headless.Restart(seed);
        HeadlessBoard.Start(Headless, beforeFirstFrame);
    }

    public IReadOnlyList<KareScript> Squares
    {
        get
        {
            var list = new List<KareScript>();
            foreach (SceneObject o in GM.AnaKare.Children) list.Add(o.Get<KareScript>());
            return list;
        }
    }

    /// <summary>Steps until every square has come to rest and no refill is under way.</summary>
    public void Settle(int maxFrames = 600)
    {
        int quiet = 0;
        Assert.True(Headless.StepUntil(() =>
        {
            quiet = Scene.Physics.IsAtRest() && GM.AnaKare.Children.Count == 35 ? quiet + 1 : 0;
            return quiet >= 10;
        }, maxFrames), "the board did not settle");
    }

    /// <summary>The square in a column at a row, as the row sensors report it.</summary>
    public KareScript At(int column, int row) =>
        Squares.Single(s => s.SutunNo == column && s.SatirNo == row);

    public void Dispose() => Headless.Dispose();
}
