using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The pointer marker.</summary>
    public SceneObject Finger = null!;
    /// <summary>The chain line template.</summary>
    public Template Liner = null!;
    /// <summary>The chain, first square first.</summary>
    public readonly List<KareScript> SecilmisKareler = new();
    public static KareScript? SonSecmeKare;
    public static int SonSecmeKareNo;
    /// <summary>The sum of the chain's values.</summary>
    public static long ToplananDeger;
    /// <summary>The sound the chain played last; none after a merge.</summary>
    public static SoundSource? Audst;
    /// <summary>The line of the chain being drawn; the panel commands refuse while it exists.</summary>
    public static SceneObject? ActiveLiner;
    /// <summary>The pointer marker's world position, refreshed at the top of every frame step.</summary>
    public static Vector3 FingerPos;
    /// <summary>A press is under way; the panel commands clear it when they close their panel.</summary>
    public static bool IsMouseDown;
    /// <summary>The square the marker began to touch last is the chain's first: a release cancels.</summary>
    public static bool IsFirstteDurdu;

    private Shape _fingerShape = null!;

    /// <summary>The pointer went down on a shown panel: that press is the panel's until it ends,
    /// also when the menu gate is off while a panel is up (an ad closed over an open menu).</summary>
    private bool _pressOnPanel;

    /// <summary>A chain line exists: a chain is being drawn.</summary>
    public static bool ChainLineExists => ActiveLiner != null && !ActiveLiner.IsRemoved;

    /// <summary>Hands the back key to the back navigation and the mute key to the sound switch,
    /// then recognises press and release of the pointer and resolves the chain on release.</summary>
    public override void OnFrame()
    {
        if (Input.BackPressed) Back();
        if (Input.MutePressed) ActSound();
        SettleColumns();
        FingerPos = Finger.WorldPosition;
        if (IsLevelUp || IsMenu) return;
        if (Input.Held)
        {
            if (IsMouseDown || _pressOnPanel) return;
            if (UiSystem.IsOverPanel(Scene, Input.Position))
            {
                _pressOnPanel = true;
                return;
            }
            IsMouseDown = true;
            SecilmisKareler.Clear();
            // Off and on again: the squares the marker already overlaps report contact anew.
            _fingerShape ??= Finger.Get<Shape>();
            _fingerShape.Enabled = false;
            _fingerShape.Enabled = true;
            return;
        }
        _pressOnPanel = false;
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
