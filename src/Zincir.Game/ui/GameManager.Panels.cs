using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The menu gate: a panel is up and the board ignores the pointer. One flag, not a
    /// count: the panel command that runs last decides it.</summary>
    public static bool IsMenu { get => UiState.Current.IsMenu; set => UiState.Current.IsMenu = value; }

    // The menu panel and the panels that lie on it (the shuffle panel is the board tools').
    public SceneObject pnlMenu = null!;
    public SceneObject pnlExit = null!;
    public SceneObject pnlReset = null!;
    public SceneObject pnlHelp = null!;

    /// <summary>Opens the menu with the gate off; closes it, and with it any press, with the gate on.</summary>
    public void ActMenu()
    {
        if (ChainLineExists) return;
        if (IsMenu)
        {
            IsMouseDown = false;
            pnlMenu.Shown = false;
            IsMenu = false;
        }
        else
        {
            pnlMenu.Shown = true;
            IsMenu = true;
        }
        Click.Play();
    }

    public void IsExit()
    {
        Click.Play();
        pnlExit.Shown = !pnlExit.Shown;
    }

    /// <summary>Ends the app the one way it ends, so the quit hook saves the board.</summary>
    public void RealExit()
    {
        Click.Play();
        Host.Quit();
    }

    public void IsReset()
    {
        if (ChainLineExists) return;
        Click.Play();
        pnlReset.Shown = !pnlReset.Shown;
    }

    public void ActHelp()
    {
        Click.Play();
        pnlHelp.Shown = !pnlHelp.Shown;
    }

    public void YesIsMenu() => IsMenu = true;

    public void NoIsMenu() => IsMenu = false;
}
