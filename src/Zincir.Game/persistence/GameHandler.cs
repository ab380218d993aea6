using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The save file: the tier, column and row of each of the 35 squares, as JSON.</summary>
public sealed partial class GameHandler : Behaviour
{
    public const int SquareCount = 35;

    /// <summary>Full path of the save file.</summary>
    public static string FolderPath = "";

    private bool _keptAside;

    private GameManager GM => Object.Get<GameManager>();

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

    /// <summary>Empties the save file: the reset leaves it in place with no content.</summary>
    public void SilButunData()
    {
        FileStore.Delete(FolderPath);
        FileStore.CreateEmpty(FolderPath);
    }

    /// <summary>The save's records. A missing, unreadable or damaged file gives none; a damaged one
    /// is first kept aside so that the next save cannot overwrite what it held. Records whose tier
    /// lies outside the tier tables are dropped, so the cell keeps its built tier.</summary>
    private PlayerData?[] ReadRecords()
    {
        string? text = FileStore.ReadAllText(FolderPath);
        if (string.IsNullOrWhiteSpace(text)) return Array.Empty<PlayerData>();
        PlayerData?[]? records = JsonHelper.FromJson<PlayerData?>(text);
        if (records == null)
        {
            if (!_keptAside)
            {
                _keptAside = true;
                FileStore.MoveAside(FolderPath, "damaged");
            }
            return Array.Empty<PlayerData>();
        }
        for (int i = 0; i < records.Length; i++)
            if (records[i] is { } r && (r.KareNo < 0 || r.KareNo >= GameManager.TierCount)) records[i] = null;
        return records;
    }
}
