using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The reset-done panel: shown once everything is wiped; its button reloads the board.</summary>
    public SceneObject pnlResetDone = null!;

    /// <summary>Wipes every stored setting and empties the save file, then tells the player so.</summary>
    public void RealReset()
    {
        Click.Play();
        Settings.DeleteAll();
        KeepSoundChoice();
        Handler.SilButunData();
        if (!pnlResetDone.Shown) pnlResetDone.Shown = true;
    }

    /// <summary>Starts the board scene again after a reset. The static state carries over, but for
    /// the three input flags, which belong to the scene being left.</summary>
    public void LoadAfterReset()
    {
        Click.Play();
        IsFirstOpen = false;
        IsLevelUp = false;
        IsMouseDown = false;
        IsFirstteDurdu = false;
        IsMenu = false;
        Host.LoadScene(Scene.Name);
    }
}
