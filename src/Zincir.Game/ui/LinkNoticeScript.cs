using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// Says on the screen, for a few seconds, that a link could not be opened: when the system's
/// link opener refused it (none installed), or took it and gave up later (no browser to start).
/// It takes no input; whatever lies under it stays usable.
/// </summary>
public sealed class LinkNoticeScript : Behaviour
{
    public const float ShownSeconds = 4f;

    private double _hideAt;
    private int _failedLater;

    public override void OnStart()
    {
        // Failures from before this scene (a reload) were told already.
        _failedLater = Host.Links.FailedLater;
        Object.Shown = false;
    }

    /// <summary>Shows the notice, or keeps it up longer.</summary>
    public void Show()
    {
        Object.Shown = true;
        _hideAt = Time.Now + ShownSeconds;
    }

    public override void OnFrame()
    {
        int failed = Host.Links.FailedLater;
        if (failed != _failedLater)
        {
            _failedLater = failed;
            Show();
        }
        if (Object.Shown && Time.Now >= _hideAt) Object.Shown = false;
    }
}
