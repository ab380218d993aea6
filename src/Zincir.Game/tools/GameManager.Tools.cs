namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The shuffle's tiers, index for index with <see cref="GenelList"/>.</summary>
    public readonly List<int> KaristirmaList = new();
    /// <summary>The random pop's working list: every tier on the board, sorted.</summary>
    public readonly List<int> RastgeleList = new();
    /// <summary>The square the current random pop chose.</summary>
    public KareScript? Rast;
    /// <summary>Random pops since the last resolved chain; the frame step clears it after a merge.</summary>
    public int RastGeleSay;
}
