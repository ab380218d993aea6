using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The save file: the tier, column and row of each of the 35 squares, as JSON.</summary>
public sealed partial class GameHandler : Behaviour
{
    public const int SquareCount = 35;
    public const string FileName = "GameData.json";

    /// <summary>Full path of the save file; empty when there is nowhere to keep it.</summary>
    public static string FolderPath { get => SaveState.Current.FolderPath; set => SaveState.Current.FolderPath = value; }

    private readonly PlayerData[] _written = NewRecords();
    private StoredFile? _file;
    /// <summary>The save file's records, read and parsed once, when the restore first asks for them.</summary>
    private PlayerData?[]? _read;

    private GameManager GM => Object.Get<GameManager>();

    /// <summary>The save file in a data folder: the folder followed directly by "/GameData.json",
    /// or none without a folder.</summary>
    public static string PathIn(string folder) => folder.Length == 0 ? "" : folder + "/" + FileName;

    public override void OnCreate() => JsonHelper.Prepare();

    /// <summary>Opens the save file before the board is built: what an interrupted write left is cleared away.</summary>
    public override void OnStart() => _ = Store;

    private StoredFile Store => _file ??= new StoredFile(FolderPath.Length == 0 ? null : FolderPath, "save file", Host.Notice);

    /// <summary>Writes the board in <see cref="GameManager.GenelList"/> over the save file; a board
    /// of fewer than 35 squares (a refill under way) is not written. <paramref name="durable"/>
    /// also syncs the file to disk. True when the file was written.</summary>
    public bool KareleriKaydet(bool durable = false)
    {
        // A run whose settings could not be read cannot know whether the file holds a board, so it
        // writes none over it.
        if (!Settings.KeptOnDisk) return false;
        List<KareScript> squares = GM.GenelList;
        if (squares.Count < SquareCount)
        {
            if (durable) Store.Sync();
            return false;
        }
        for (int i = 0; i < SquareCount; i++)
        {
            KareScript square = squares[i];
            PlayerData record = _written[i];
            record.Sutun = square.SutunNo;
            record.KareNo = square.KareNo;
            record.Satir = square.SatirNo;
        }
        _read = null;
        return Store.Write(JsonHelper.ToJson(_written, true), durable);
    }

    /// <summary>Gives the square just built the tier that the save holds for its cell; the last
    /// matching record wins, and a cell without one keeps its tier.</summary>
    public void KareleriOKu(int sutun, int satir)
    {
        PlayerData?[] records = ReadRecords();
        int count = Math.Min(records.Length, SquareCount);
        for (int i = 0; i < count; i++)
        {
            PlayerData? r = records[i];
            if (r != null && r.Satir == satir && r.Sutun == sutun) GM.LastKare!.KareNo = r.KareNo;
        }
    }

    /// <summary>Counts the save's records that hold the record tier.</summary>
    public void KontrolEnBuyukExist()
    {
        PlayerData?[] records = ReadRecords();
        int count = Math.Min(records.Length, SquareCount);
        for (int i = 0; i < count; i++)
            if (records[i]?.KareNo == GameManager.EnBuyukKareNo) GameManager.EnBuyukKareSayKontrol++;
    }

    /// <summary>Empties the save file: the reset leaves it in place with no content. The empty
    /// text replaces the old atomically and is synced, like the save at quit.</summary>
    public void SilButunData()
    {
        _read = null;
        Store.Write("", durable: true);
    }

    /// <summary>The save's records. A missing, unreadable or damaged file gives none; a damaged one
    /// is first kept aside so that the next save cannot overwrite what it held. Records whose tier
    /// lies outside the tier tables are dropped, so the cell keeps its built tier.</summary>
    private PlayerData?[] ReadRecords() => _read ??= Parse(Store);

    private static PlayerData?[] Parse(StoredFile file)
    {
        FileText read = file.Read();
        if (read.State != FileState.Read || string.IsNullOrWhiteSpace(read.Text)) return Array.Empty<PlayerData>();
        PlayerData?[]? records = JsonHelper.FromJson<PlayerData?>(read.Text);
        if (records == null)
        {
            file.KeepAside("not a board in the save format");
            return Array.Empty<PlayerData>();
        }
        for (int i = 0; i < records.Length; i++)
            if (records[i] is { } r && (r.KareNo < 0 || r.KareNo >= GameManager.TierCount)) records[i] = null;
        return records;
    }

    private static PlayerData[] NewRecords()
    {
        var records = new PlayerData[SquareCount];
        for (int i = 0; i < SquareCount; i++) records[i] = new PlayerData();
        return records;
    }
}
