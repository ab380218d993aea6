using System.Collections;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The combo badge: drifts toward the middle of the board, grows, and fades after half a second.</summary>
public sealed class BonusTextScript : Behaviour
{
    private static readonly WaitSeconds FadeDelay = new(0.5f);

    public float step;
    private Sprite Sp = null!;
    private bool IsAlpha;

    public override void OnStart()
    {
        IsAlpha = false;
        Sp = Object.Get<Sprite>();
        StartTask(Fade());
    }

    private IEnumerator Fade()
    {
        yield return FadeDelay;
        IsAlpha = true;
    }

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        Object.WorldPosition = MathUtil.MoveTowards(Object.WorldPosition, Vector3.Zero, step * dt);
        Vector3 scale = Object.LocalScale;
        Object.LocalScale = new Vector3(scale.X + dt, scale.Y + dt, 0f);
        if (IsAlpha)
        {
            Color4 colour = Sp.Colour;
            Sp.Colour = colour with { A = colour.A - dt };
        }
    }
}
