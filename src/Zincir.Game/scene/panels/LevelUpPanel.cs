/*
 * Builds the hidden level-up panel and stores its changing parts in the GameManager. The headline
 * and the square labels start empty and the images white, apart from the card's own, so the panel
 * has its layout here but not its values. CONTINUE calls gm.CloseLevelPanel.
 */
using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The level-up panel: a headline with the new level, then record, new top spawn tier,
/// removed tier and target.</summary>
public static class LevelUpPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "LevelUpPanel", 300, 1260, "LEVEL UP!");
        gm.LevelUpPanel = panel;
        // Fits between the title, which ends at 300 + 40 + 110 = 450, and the first row at 560.
        gm.txtLevelUp = panel.AddChild(new SceneObject("txtLevelUp"))
            .Add(new UiText(new UiRect(CardX, 455, CardWidth, 80), "", 60, Palette.Hint));
        string[] captions = { "Record", "Spawns up to", "Removed", "Target" };
        for (int row = 0; row < 4; row++)
        {
            // The last row starts at 1190 and its square ends at 1360, 40 above the button.
            float y = 560 + row * 210;
            var line = panel.AddChild(new SceneObject("Row" + row));
            UiImage picture = line.Add(new UiImage(new UiRect(CardX + 60, y + 45, 80, 80), Color4.White, row == 2 ? Art.Ring : Art.Star));
            UiText caption = line.Add(new UiText(new UiRect(CardX + 170, y + 30, 480, 110), captions[row], 52, Color4.White, TextAlign.Left));
            var square = line.AddChild(new SceneObject("Square"));
            var squareRect = new UiRect(CardX + CardWidth - 230, y, 170, 170);
            UiImage kare = square.Add(new UiImage(squareRect, Color4.White) { CornerRadius = 38 });
            UiText label = square.Add(new UiText(squareRect, "", 64, Palette.Ink));
            // Row order ties captions to fields: a caption moved in the array needs its case moved
            // too, or values appear beside the wrong words.
            switch (row)
            {
                case 0: (gm.ImgRecordSpr, gm.txtRecord, gm.ImgRecordKare, gm.txtRecordImg) = (picture, caption, kare, label); break;
                case 1: (gm.ImgNewSpr, gm.txtNew, gm.ImgNewKare, gm.txtNewImg) = (picture, caption, kare, label); break;
                case 2: (gm.ImgOldSpr, gm.txtOld, gm.ImgOldKare, gm.txtOldImg) = (picture, caption, kare, label); break;
                default: (gm.ImgTargetSpr, gm.txtTarget, gm.ImgTargetKare, gm.txtTargetImg) = (picture, caption, kare, label); break;
            }
        }
        CardButton(panel, 1400, "CONTINUE", gm.CloseLevelPanel);
    }
}
