using System.Collections;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The offer panel: an ad is coming.</summary>
    public SceneObject pnlReklam = null!;
    /// <summary>The after-ad panel, up while the interstitial is shown and after.</summary>
    public SceneObject pnlReklam2 = null!;

    /// <summary>Seconds from one offer to the next: an integer draw from this range, the upper end excluded.</summary>
    public const int AdIntervalMin = 120, AdIntervalEnd = 180;

    /// <summary>The ad timer: turns the gate off, waits the interval, then raises the offer over
    /// whatever else is up.</summary>
    private IEnumerator _ReklamSay()
    {
        IsMenu = false;
        yield return new WaitSeconds(Random.Range(AdIntervalMin, AdIntervalEnd));
        IsMenu = true;
        pnlReklam.Shown = true;
    }

    /// <summary>The offer accepted: the after-ad panel comes up and the interstitial is shown, if
    /// one is ready. The gate stays on.</summary>
    public void ReklamGoster()
    {
        pnlReklam.Shown = false;
        pnlReklam2.Shown = true;
        Object.Get<ReklamScript>().ReklamGosterInterstitial();
    }

    /// <summary>Back to the board, and the next interval starts.</summary>
    public void ActReklam2()
    {
        Click.Play();
        IsMenu = false;
        pnlReklam2.Shown = false;
        StartTask(_ReklamSay());
    }
}
