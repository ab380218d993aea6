using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>Next to the pointer while a chain is drawn: the tier the chain would merge into if it
/// were released now, in that tier's colour. Hidden while a release would change nothing or
/// cancel: a chain of one square, or the pointer back on the first square. It only reads the
/// chain.</summary>
public sealed class MergePreviewScript : Behaviour
{
    /// <summary>Where the preview sits from the pointer, up and to the side, clear of a finger.</summary>
    private static readonly Vector2 Offset = new(0.6f, 0.65f);

    /// <summary>The preview stays inside this part of the view, so that it never leaves the screen.</summary>
    private const float MaxX = 2.4f, MaxY = 3.3f;

    public Sprite Chip = null!;
    public TextLabel Label = null!;
    public SceneObject Look = null!;

    private long _shownValue = -1;

    public override void OnFrame()
    {
        GameManager gm = GameManager.Manager!.Get<GameManager>();
        bool show = GameManager.ChainLineExists && gm.SecilmisKareler.Count >= 2 && !GameManager.IsFirstteDurdu;
        Look.Shown = show;
        if (!show) return;
        Vector3 pointer = GameManager.FingerPos;
        float x = pointer.X + Offset.X <= MaxX ? pointer.X + Offset.X : pointer.X - Offset.X;
        Object.WorldPosition = new Vector3(x, MathF.Min(pointer.Y + Offset.Y, MaxY), 0f);
        if (GameManager.ToplananDeger == _shownValue) return;
        _shownValue = GameManager.ToplananDeger;
        int tier = gm.MergeTier(_shownValue);
        Color4 colour = GameManager.Palette(tier);
        Chip.Colour = colour;
        Label.Text = gm.ValuesString[tier];
        Label.Colour = Palette.InkOn(colour);
    }
}
