/*
 * Bursts the squares a level-up leaves behind, and fills and toggles the level-up and target
 * panels. KontrolGameLevel stores a new record and LevelUp the level and target before LevelAtla
 * runs, since its panel reads all three. The level-up panel is gated by IsLevelUp, the target
 * panel by IsMenu.
 */
using System.Globalization;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    // ----- The level-up panel and its four rows: record, new top spawn tier, removed tier, target.
    public SceneObject LevelUpPanel = null!;
    /// <summary>The panel's headline: the level just reached.</summary>
    public UiText txtLevelUp = null!;
    public UiImage ImgRecordSpr = null!;
    public UiImage ImgRecordKare = null!;
    public UiText txtRecordImg = null!;
    public UiText txtRecord = null!;
    public UiImage ImgNewSpr = null!;
    public UiImage ImgNewKare = null!;
    public UiText txtNewImg = null!;
    public UiText txtNew = null!;
    public UiImage ImgOldSpr = null!;
    public UiImage ImgOldKare = null!;
    public UiText txtOldImg = null!;
    public UiText txtOld = null!;
    public UiImage ImgTargetSpr = null!;
    public UiImage ImgTargetKare = null!;
    public UiText txtTargetImg = null!;
    public UiText txtTarget = null!;
    /// <summary>The level-up panel is up: the board takes no input.</summary>
    public bool IsLevelUp;

    // ----- The target panel.
    public SceneObject pnlTarget = null!;
    public UiImage ImgNewTarget = null!;
    public UiImage ImgNewTarget2 = null!;
    public UiText txtNewTarget = null!;
    /// <summary>
    /// Entry k of these three arrays shows ActiveKareNolar[k], so each needs at least as many
    /// entries before OpenTargetPanel runs; the empty defaults would throw there.
    /// </summary>
    public UiImage[] TargetActiveImg = Array.Empty<UiImage>();
    public UiImage[] TargetActiveImg2 = Array.Empty<UiImage>();
    public UiText[] TargetActivetxt = Array.Empty<UiText>();

    /// <summary>The level-up: every square below the new lowest tier bursts, and the panel opens.</summary>
    private void LevelAtla()
    {
        ActiveDegerAyarla();
        // With the built-in tables record 11 brings level 1, which spawns tiers 1 to 5: squares of
        // tier 0 burst, and the rows show 11, 5, 0 and 13.
        int lowest = ActiveKareNolar[0];
        for (int i = 0; i < AnaKare.Children.Count; i++)
        {
            KareScript square = AnaKare.Children[i].Get<KareScript>();
            if (square.KareNo >= lowest) continue;
            // Destroy removes the square only at the frame's end, so it must leave its column
            // here; the child list keeps its length meanwhile, and the index loop skips nothing.
            RemoveFromColumns(square);
            PartColor = square.c;
            Burst(square.Object.WorldPosition, PartColor);
            HadiKareSay++;
            Scene.Destroy(square.Object);
        }
        LevelUpPanel.Shown = true;
        IsLevelUp = true;
        txtLevelUp.Text = "You reached level " + GameLevel.ToString(CultureInfo.InvariantCulture);
        ShowTier(EnBuyukKareNo, ImgRecordSpr, ImgRecordKare, txtRecord, txtRecordImg);
        ShowTier(ActiveKareNolar[4], ImgNewSpr, ImgNewKare, txtNew, txtNewImg);
        ShowTier(ActiveKareNolar[0] - 1, ImgOldSpr, ImgOldKare, txtOld, txtOldImg);
        ShowTier(TargetKareNo, ImgTargetSpr, ImgTargetKare, txtTarget, txtTargetImg);
    }

    public void CloseLevelPanel()
    {
        Click.Play();
        LevelUpPanel.Shown = false;
        IsLevelUp = false;
    }

    /// <summary>Opens or closes the target panel, following the menu gate.</summary>
    public void OpenTargetPanel()
    {
        // While a chain line exists the press does nothing, not even click.
        if (ChainLineExists) return;
        Click.Play();
        if (IsMenu)
        {
            IsMouseDown = false;
            pnlTarget.Shown = false;
            IsMenu = false;
        }
        else
        {
            pnlTarget.Shown = true;
            Color4 target = Palette(TargetKareNo);
            ImgNewTarget.Colour = target;
            ImgNewTarget2.Colour = target;
            // The target can be 64, one past the highest tier, so the labels must reach beyond the
            // tiers themselves.
            txtNewTarget.Text = ValuesString[TargetKareNo];
            txtNewTarget.Colour = Game.Palette.InkOn(target);
            IsMenu = true;
        }
        // Runs on closing too, which only refreshes the hidden entries.
        for (int k = 0; k < ActiveKareNolar.Length; k++)
        {
            Color4 colour = Palette(ActiveKareNolar[k]);
            TargetActiveImg[k].Colour = colour;
            TargetActiveImg2[k].Colour = colour;
            TargetActivetxt[k].Text = ValuesString[ActiveKareNolar[k]];
            TargetActivetxt[k].Colour = Game.Palette.InkOn(colour);
        }
    }

    private void ShowTier(int tier, UiImage picture, UiImage square, UiText caption, UiText label)
    {
        Color4 colour = Palette(tier);
        picture.Colour = colour;
        square.Colour = colour;
        caption.Colour = colour;
        label.Text = ValuesString[tier];
        // Palette alone names this class's own member, so the static class is reached through its
        // namespace.
        label.Colour = Game.Palette.InkOn(colour);
    }
}
