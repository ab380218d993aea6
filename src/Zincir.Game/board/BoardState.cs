using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The board's part of the state a host keeps for its run: the objects that squares,
/// effects and the chain find the controller and the palette through, and the controller that
/// holds the host's board.</summary>
internal sealed class BoardState
{
    public SceneObject? Manager;
    public SceneObject? ClrManager;
    /// <summary>The controller of the host's board while its scene is loaded.</summary>
    public GameManager? Board;

    /// <summary>The state of the host bound to this thread.</summary>
    public static BoardState Current => GameHost.Current.State<BoardState>();
}
