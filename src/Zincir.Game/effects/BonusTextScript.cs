using System.Collections;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The combo badge: drifts toward the middle of the board, grows, and fades after half a
/// second. A badge never covers an older one that is still up: it steps aside, up or down.</summary>
public sealed class BonusTextScript : Behaviour
{
    private static readonly WaitSeconds FadeDelay = new(0.5f);

    /// <summary>The gap a badge keeps from the badge it steps aside from, in world units.</summary>
    private const float Gap = 0.08f;

    /// <summary>Badges step aside within this height of the middle, to stay over the board.</summary>
    private const float MaxY = 3.4f;

    public float step;
    /// <summary>The badges up at the same time, oldest first, this one among them; set by the
    /// creator. None: a badge on its own.</summary>
    public List<BonusTextScript>? Others;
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
        if (Others != null) StepAside();
    }

    /// <summary>The badge's drawn size in world units.</summary>
    public Vector2 Size
    {
        get
        {
            Vector3 scale = Object.WorldScale;
            SpriteArt art = Object.Get<Sprite>().Art;
            return new Vector2(art.Width * MathF.Abs(scale.X), art.Height * MathF.Abs(scale.Y));
        }
    }

    /// <summary>When this badge covers an older one, moves it up or down to the nearest height at
    /// which it covers none: just above or just below one of them, within the board. Its creator
    /// calls it too, so that the badge is drawn clear of the others from its first frame.</summary>
    public void StepAside()
    {
        Vector3 at = Object.WorldPosition;
        Vector2 size = Size;
        if (IsClear(at.X, at.Y, size)) return;
        float best = at.Y, nearest = float.MaxValue;
        for (int i = 0; i < Others!.Count && Others[i] != this; i++)
        {
            BonusTextScript older = Others[i];
            if (older.Object.IsRemoved) continue;
            float apart = (size.Y + older.Size.Y) / 2f + Gap;
            for (int side = -1; side <= 1; side += 2)
            {
                float y = older.Object.WorldPosition.Y + side * apart;
                if (MathF.Abs(y) + size.Y / 2f > MaxY || MathF.Abs(y - at.Y) >= nearest || !IsClear(at.X, y, size)) continue;
                best = y;
                nearest = MathF.Abs(y - at.Y);
            }
        }
        Object.WorldPosition = at with { Y = best };
    }

    /// <summary>A badge of this size centred here would cover none of the older badges.</summary>
    private bool IsClear(float x, float y, Vector2 size)
    {
        for (int i = 0; i < Others!.Count && Others[i] != this; i++)
        {
            BonusTextScript older = Others[i];
            if (older.Object.IsRemoved) continue;
            Vector3 there = older.Object.WorldPosition;
            Vector2 otherSize = older.Size;
            if (MathF.Abs(x - there.X) < (size.X + otherSize.X) / 2f && MathF.Abs(y - there.Y) < (size.Y + otherSize.Y) / 2f + Gap)
                return false;
        }
        return true;
    }
}
