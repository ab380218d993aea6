using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The record and the level, as the host's run keeps them (see <see cref="GameManager.EnBuyukKareNo"/>
/// and <see cref="GameManager.GameLevel"/>).</summary>
internal sealed class ProgressionState
{
    public int EnBuyukKareNo;
    public int GameLevel;

    /// <summary>The state of the host bound to this thread.</summary>
    public static ProgressionState Current => GameHost.Current.State<ProgressionState>();
}
