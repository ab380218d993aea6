using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The panels' part of the state a host keeps for its run: the menu gate and the app's
/// own settings.</summary>
internal sealed class UiState
{
    public bool IsMenu;
    public AppSettings App = new();

    /// <summary>The state of the host bound to this thread.</summary>
    public static UiState Current => GameHost.Current.State<UiState>();
}
