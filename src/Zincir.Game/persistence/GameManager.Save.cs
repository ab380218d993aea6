namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>Every square of the board in child order, rebuilt before each save (and each shuffle).</summary>
    public readonly List<KareScript> GenelList = new();
    /// <summary>Record-tier squares on the board at the last save; the restore compares the file with it.</summary>
    public int EnbuyukkareSay;
    /// <summary>Record-tier records the restores of this run found in the save file; only ever grows.</summary>
    public static int EnBuyukKareSayKontrol;

    public GameHandler Handler => Object.Get<GameHandler>();
}
