using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The save's part of the state a host keeps for its run: where the save file is, and
/// the record-tier records its restores found.</summary>
internal sealed class SaveState
{
    public string FolderPath = "";
    public int EnBuyukKareSayKontrol;

    /// <summary>The state of the host bound to this thread.</summary>
    public static SaveState Current => GameHost.Current.State<SaveState>();
}
