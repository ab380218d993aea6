using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// The save file: the tier, column and row of each of the 35 squares as JSON, with the record and
/// the level of the same moment, so that a restore after any kill gives back a board the player
/// had, with the numbers it was played with.
/// </summary>
public sealed partial class GameHandler : Behaviour
{
    public const int SquareCount = 35;
    public const string FileName = "GameData.json";

    /// <summary>Full path of the save file; empty when there is nowhere to keep it.</summary>
    public static string FolderPath = "";

    /// <summary>The board last taken to be written; written at once, or at the frame's end.</summary>
    private readonly JsonHelper.Wrapper<PlayerData?> _board = new() { Items = NewRecords() };
    /// <summary>The board taken at a chain's start still waits for the frame's end.</summary>
    private bool _pending;
    private readonly Action _writePending;
    private StoredFile? _file;
    /// <summary>The save file as read and parsed once, when the start first asks for it.</summary>
    private JsonHelper.Wrapper<PlayerData?>? _read;
    /// <summary>This run has looked for a board that a first open's save would write over.</summary>
    private bool _lookedForUnrestored;

    public GameHandler() => _writePending = WritePending;

    private GameManager GM => Object.Get<GameManager>();

    /// <summary>The save file in a data folder: the folder followed directly by "/GameData.json",
    /// or none without a folder.</summary>
    public static string PathIn(string folder) => folder.Length == 0 ? "" : folder + "/" + FileName;

    public override void OnCreate() => JsonHelper.Prepare();

    /// <summary>Opens the save file before the board is built: what an interrupted write left is cleared away.</summary>
    public override void OnStart() => _ = Store;

    private StoredFile Store => _file ??= new StoredFile(FolderPath.Length == 0 ? null : FolderPath, "save file", Host.Notice, Host.Disk, Host.ReadOnly);

    /// <summary>Saves the board in <see cref="GameManager.GenelList"/>; a board of fewer than 35
    /// squares (a refill under way) is not saved. The board is taken now; it is written at the end
    /// of the frame, once it has been presented, or at once when <paramref name="durable"/>, and
    /// then synced to disk.</summary>
    public void KareleriKaydet(bool durable = false)
    {
        // A run whose settings could not be read cannot know whether the file holds a board, so it
        // writes none over it.
        if (!Settings.KeptOnDisk) return;
        List<KareScript> squares = GM.GenelList;
        if (squares.Count < SquareCount)
        {
            // The board taken earlier in this frame is still the latest one there is.
            if (durable && !(_pending && Write(durable: true))) Store.Sync();
            return;
        }
        PlayerData?[] records = _board.Items!;
        for (int i = 0; i < SquareCount; i++)
        {
            KareScript square = squares[i];
            PlayerData record = records[i]!;
            record.Sutun = square.SutunNo;
            record.KareNo = square.KareNo;
            record.Satir = GM.RestingRow(square);
        }
        _board.EnBuyukKareNo = GameManager.EnBuyukKareNo;
        _board.GameLevel = GameManager.GameLevel;
        if (durable)
        {
            Write(durable: true);
            return;
        }
        if (!_pending) Host.AfterFrame(_writePending);
        _pending = true;
    }

    private void WritePending()
    {
        if (_pending) Write(durable: false);
    }

    /// <summary>Writes the board taken last; stores "IsFirst" once a run that began without a
    /// save has written one.</summary>
    private bool Write(bool durable)
    {
        _pending = false;
        _read = null;
        if (GM.IsFirstOpen) KeepUnrestoredBoard();
        if (!Store.Write(JsonHelper.ToJson(_board), durable)) return false;
        if (GM.IsFirstOpen) Settings.SetInt(SettingsKeys.IsFirst, 1);
        return true;
    }

    /// <summary>A first open was not told of a save, yet the file may hold a board (the settings
    /// were lost, say): before the first save of the run replaces it, it is kept aside.</summary>
    private void KeepUnrestoredBoard()
    {
        if (_lookedForUnrestored || Store.Path == null) return;
        _lookedForUnrestored = true;
        FileText file = FileStore.Read(Store.Path);
        if (file.State == FileState.Read && !string.IsNullOrWhiteSpace(file.Text)) Store.KeepAside("held a board the settings did not know of", "unrestored");
    }

    /// <summary>Gives the square just built the tier that the save holds for its cell; the last
    /// matching record wins, and a cell without one keeps its tier.</summary>
    public void KareleriOKu(int sutun, int satir)
    {
        PlayerData?[] records = ReadSave().Items!;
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
        PlayerData?[] records = ReadSave().Items!;
        int count = Math.Min(records.Length, SquareCount);
        for (int i = 0; i < count; i++)
            if (records[i]?.KareNo == GameManager.EnBuyukKareNo) GameManager.EnBuyukKareSayKontrol++;
    }

    /// <summary>The save holds at least one usable square record.</summary>
    public bool HoldsBoard
    {
        get
        {
            foreach (PlayerData? record in ReadSave().Items!)
                if (record != null) return true;
            return false;
        }
    }

    /// <summary>The record saved with the board; none in a file without it.</summary>
    public int? SavedRecord => ReadSave().EnBuyukKareNo;

    /// <summary>The level saved with the board; none in a file without it.</summary>
    public int? SavedLevel => ReadSave().GameLevel;

    /// <summary>Empties the save file: the reset leaves it in place with no content. The empty
    /// text replaces the old atomically and is synced, like the save at quit; a board taken
    /// before it is not written after it.</summary>
    public void SilButunData()
    {
        _pending = false;
        _read = null;
        Store.Write("", durable: true);
    }

    /// <summary>The save, read once. A missing, unreadable or damaged file gives no records; a
    /// damaged one is first kept aside so that the next save cannot overwrite what it held.
    /// Records whose tier lies outside the tier tables are dropped, so the cell keeps its built tier.</summary>
    private JsonHelper.Wrapper<PlayerData?> ReadSave() => _read ??= Parse(Store);

    private static JsonHelper.Wrapper<PlayerData?> Parse(StoredFile file)
    {
        FileText read = file.Read();
        if (read.State != FileState.Read || string.IsNullOrWhiteSpace(read.Text)) return new() { Items = [] };
        JsonHelper.Wrapper<PlayerData?>? saved = JsonHelper.Read(read.Text);
        if (saved?.Items == null)
        {
            file.KeepAside("not a board in the save format");
            return new() { Items = [] };
        }
        PlayerData?[] records = saved.Items;
        for (int i = 0; i < records.Length; i++)
            if (records[i] is { } r && (r.KareNo < 0 || r.KareNo >= GameManager.TierCount)) records[i] = null;
        return saved;
    }

    private static PlayerData?[] NewRecords()
    {
        var records = new PlayerData?[SquareCount];
        for (int i = 0; i < SquareCount; i++) records[i] = new PlayerData();
        return records;
    }
}
