using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    private Shape _fingerShape = null!;

    /// <summary>A chain line exists: a chain is being drawn.</summary>
    public static bool ChainLineExists => ActiveLiner != null && !ActiveLiner.IsRemoved;

    /// <summary>Recognises press and release of the pointer and resolves the chain on release.</summary>
    public override void OnFrame()
    {
        FingerPos = Finger.WorldPosition;
        if (IsLevelUp || IsMenu) return;
        if (Input.Held)
        {
            if (IsMouseDown) return;
            IsMouseDown = true;
            SecilmisKareler.Clear();
            // Off and on again: the squares the marker already overlaps report contact anew.
            _fingerShape ??= Finger.Get<Shape>();
            _fingerShape.Enabled = false;
            _fingerShape.Enabled = true;
            return;
        }
        if (!IsMouseDown) return;
        IsMouseDown = false;
        if (SecilmisKareler.Count == 0) return;
        if (IsFirstteDurdu)
        {
            IsFirstteDurdu = false;
            FirstdeDurdu();
        }
        else
        {
            Temizle();
            RastGeleSay = 0;
        }
        if (ActiveLiner != null) Scene.Destroy(ActiveLiner);
        ActiveLiner = null;
        GenelHesap();
    }
}
