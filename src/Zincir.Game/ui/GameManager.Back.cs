namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The back key: closes the topmost panel, or opens the menu when none is up. The
    /// first match acts; the commands it calls keep their own guards.</summary>
    public void Back()
    {
        if (LevelUpPanel.Shown) return;
        if (pnlTarget.Shown)
        {
            OpenTargetPanel();
            return;
        }
        if (pnlMenu.Shown)
        {
            if (pnlReset.Shown)
            {
                if (pnlResetDone.Shown) LoadAfterReset();
                else IsReset();
            }
            else if (pnlExit.Shown) IsExit();
            else if (pnlMix.Shown) Karistir();
            else if (pnlHelp.Shown) ActHelp();
            else ActMenu();
            return;
        }
        if (pnlWarn.Shown) actWarn();
        else if (pnlReklam2.Shown) ActReklam2();
        // The offer waits for its own button: only WATCH takes it down.
        else if (!pnlReklam.Shown) ActMenu();
    }
}
