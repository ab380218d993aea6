/*
 * OnStart launches the Go task, which raises IsGo after its wait, and OnFrame reads that flag to
 * choose between growing in place and homing in.
 */
using System.Collections;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>Swells for a quarter of a second, then flies to the merge point while shrinking.</summary>
public sealed class MiniParterScript : Behaviour
{
    private static readonly WaitSeconds SwellTime = new(0.25f);
    private bool IsGo;

    public override void OnStart()
    {
        IsGo = false;
        StartTask(Go());
    }

    private IEnumerator Go()
    {
        yield return SwellTime;
        IsGo = true;
    }

    public override void OnFrame()
    {
        float factor;
        if (IsGo)
        {
            // Read anew each frame, so a later merge or cancel that sets SonPos redirects pieces
            // already flying.
            Vector3 target = new(GameManager.SonPos.X, GameManager.SonPos.Y, 0f);
            Object.WorldPosition = MathUtil.MoveTowards(Object.WorldPosition, target, 20f * Time.DeltaTime);
            factor = 0.9f;
        }
        else
        {
            // Applied per frame, not per second: 15 frames of swelling give about 1.16 times the
            // size.
            factor = 1.01f;
        }
        Vector3 scale = Object.LocalScale;
        Object.LocalScale = new Vector3(scale.X * factor, scale.Y * factor, 0f);
    }
}
