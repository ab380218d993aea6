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
    public static int EnBuyukKareSayKontrol
    {
        get => SaveState.Current.EnBuyukKareSayKontrol;
        set => SaveState.Current.EnBuyukKareSayKontrol = value;
    }

    public GameHandler Handler => Object.Get<GameHandler>();

    /// <summary>Saves the board: the squares in child order, the count of record-tier squares, and
    /// "IsFirst" once a run that began without a save has written one. The save at a chain's start
    /// is not synced to disk: a sync can cost the frame milliseconds, and a crash or a kill of the
    /// process loses nothing without it; the saves at pause and quit are.</summary>
    public void GenelListAyarlaKaydet() => SaveBoard(durable: false);

    private void SaveBoard(bool durable)
    {
        GenelList.Clear();
        EnbuyukkareSay = 0;
        IReadOnlyList<SceneObject> children = AnaKare.Children;
        // Refills that overlap each add their own counts, so a square may wait above a full
        // column. It has no cell yet; listed, it would push a square that has one out of the 35
        // that are written.
        int surplus = children.Count - GameHandler.SquareCount;
        for (int i = 0; i < children.Count; i++)
        {
            KareScript square = children[i].Get<KareScript>();
            square.Body.Kind = BodyKind.Dynamic;
            if (surplus > 0 && square.SatirNo >= Rows)
            {
                surplus--;
                continue;
            }
            GenelList.Add(square);
            if (square.KareNo == EnBuyukKareNo) EnbuyukkareSay++;
        }
        Settings.SetInt(SettingsKeys.EnbuyukkareSay, EnbuyukkareSay);
        if (Handler.KareleriKaydet(durable) && IsFirstOpen) Settings.SetInt(SettingsKeys.IsFirst, 1);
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
