using System.Numerics;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests;

/// <summary>A headless run of the real board scene: fresh process state, a private data folder,
/// seeded draws and a fixed 60 Hz clock.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int seed = 7, Action<StoredSettings>? storedBefore = null, string? saveFile = null)
    {
        Headless = new HeadlessHost(seed);
        storedBefore?.Invoke(Headless.Settings);
        if (saveFile != null) File.WriteAllText(SavePath, saveFile);
        Start(seed);
    }

    public HeadlessHost Headless { get; }
    public string SavePath => Path.Combine(Headless.DataDir, "GameData.json");
    public Scene Scene => Headless.Scene;
    public GameManager GM => Scene.FindByName("GameManager")!.Get<GameManager>();

    /// <summary>Starts the app anew on the same data folder, as a new process would.</summary>
    public void Start(int seed)
    {
        GameManager.ResetProcessState();
        if (Headless.Host.Scene != null) Headless.Restart(seed);
        ZincirGame.Register(Headless.Host);
        Headless.Host.LoadSceneNow(ZincirGame.BoardSceneName);
        Headless.Step();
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

    public static Vector2 CellPoint(int column, int row) => new(column - 2, row - 3);

    public void Dispose() => Headless.Dispose();
}
