namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The menu gate: a panel is up and the board ignores the pointer. One flag, not a
    /// count: the panel command that runs last decides it.</summary>
    public static bool IsMenu;
}
