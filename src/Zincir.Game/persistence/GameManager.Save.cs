using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>Every square of the board in child order, rebuilt before each save (and each shuffle).
    /// The save leaves out a square waiting above a full column while there are more than 35.</summary>
    public readonly List<KareScript> GenelList = new();
    /// <summary>Record-tier squares on the board at the last save; the restore compares the file with it.</summary>
    public int EnbuyukkareSay;
    /// <summary>Record-tier records the restores of this run found in the save file; only ever grows.</summary>
    public static int EnBuyukKareSayKontrol;

    public GameHandler Handler => Object.Get<GameHandler>();

    /// <summary>Saves the board: the squares in child order, the count of record-tier squares, and
    /// "IsFirst" once a run that began without a save has written one. The save at a chain's start
    /// takes the board in the frame and writes it at the frame's end, once the frame is presented,
    /// and does not sync it: a write and a sync can cost a frame milliseconds, and a crash or a
    /// kill of the process after the frame loses nothing without them; the saves at pause and quit
    /// are written at once and synced.</summary>
    public void GenelListAyarlaKaydet() => SaveBoard(durable: false);

    /// <summary>Whether this start restores a saved board: the settings say one was written, or
    /// they were damaged (and so cannot say there is none) and the save file holds one. Settings
    /// that are whole but do not say so mean a first open, as after a reset.</summary>
    private bool SaveExists() =>
        Settings.GetInt(SettingsKeys.IsFirst) == 1 || (Settings.Incomplete && Handler.HoldsBoard);

    /// <summary>On a restore, the stored settings are made to agree with the saved board: the
    /// level it was played at (a level-up after the save was lost with the merge that made it),
    /// a record no lower than the one saved with it, and "IsFirst" where damaged settings had lost it.</summary>
    private void StoreRestoredNumbers()
    {
        if (Handler.SavedRecord is int saved && ClampRecord(saved) > EnBuyukKareNo)
        {
            EnBuyukKareNo = ClampRecord(saved);
            Settings.SetInt(SettingsKeys.EnBuyukKareNo, EnBuyukKareNo);
        }
        if (Handler.SavedLevel != null) Settings.SetInt(SettingsKeys.GameLevel, GameLevel);
        Settings.SetInt(SettingsKeys.IsFirst, 1);
    }

    private void SaveBoard(bool durable)
    {
        GenelList.Clear();
        EnbuyukkareSay = 0;
        IReadOnlyList<SceneObject> children = AnaKare.Children;
        for (int i = 0; i < children.Count; i++)
        {
            KareScript square = children[i].Get<KareScript>();
            square.Body.Kind = BodyKind.Dynamic;
            // Refills that overlap each add their own counts, so a square may wait above a full
            // column. It has no cell; listed, it would push a square that has one out of the 35
            // that are written. A popped square leaves at the frame's end, and its column already.
            if (square.Object.IsDestroyed || RestingRow(square) >= Rows) continue;
            GenelList.Add(square);
            if (square.KareNo == EnBuyukKareNo) EnbuyukkareSay++;
        }
        Settings.SetInt(SettingsKeys.EnbuyukkareSay, EnbuyukkareSay);
        Handler.KareleriKaydet(durable);
    }

    /// <summary>Going into the background saves the board; coming back does nothing. Before the
    /// start hook has built the board there is nothing to save.</summary>
    public override void OnAppPaused(bool paused)
    {
        if (paused && HasStarted) SaveBoard(durable: true);
    }

    public override void OnAppQuit()
    {
        if (HasStarted) SaveBoard(durable: true);
    }
}
