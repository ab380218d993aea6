/*
 * Builds the target card and hands its changeable parts to the GameManager: the target's star,
 * square and number, and three arrays for the five spawn tiers. Images start white and numbers
 * empty, so the values have to be filled in through those fields. CLOSE runs gm.OpenTargetPanel,
 * as does the back key.
 */
using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The target panel: the target tier and the five tiers new squares come in.</summary>
public static class TargetPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlTarget", 440, 1020, "TARGET");
        gm.pnlTarget = panel;
        float middle = BoardScene.ScreenWidth / 2f;
        gm.ImgNewTarget2 = panel.AddChild(new SceneObject("TargetStar"))
            .Add(new UiImage(new UiRect(middle - 170, 600, 340, 340), Color4.White, Art.Star));
        var target = panel.AddChild(new SceneObject("Target"));
        var targetRect = new UiRect(middle - 110, 660, 220, 220);
        gm.ImgNewTarget = target.Add(new UiImage(targetRect, Color4.White) { CornerRadius = 50 });
        gm.txtNewTarget = target.Add(new UiText(targetRect, "", 84, Palette.Ink));

        panel.AddChild(new SceneObject("SpawnCaption"))
            .Add(new UiText(new UiRect(CardX, 990, CardWidth, 60), "New squares come in", 44, Palette.MutedInk));
        // The three arrays run in parallel: index k is the same cell in each.
        gm.TargetActiveImg = new UiImage[5];
        gm.TargetActiveImg2 = new UiImage[5];
        gm.TargetActivetxt = new UiText[5];
        for (int k = 0; k < 5; k++)
        {
            var cell = panel.AddChild(new SceneObject("Active" + k));
            // Squares are 140 wide at a step of 168, leaving gaps of 28; the last starts at CardX
            // + 717.
            float x = CardX + 45 + k * 168;
            // The dot is centred under its square: 55 + 30 / 2 = 70, half of 140.
            gm.TargetActiveImg2[k] = cell.Add(new UiImage(new UiRect(x + 55, 1226, 30, 30), Color4.White, Art.Dot));
            var rect = new UiRect(x, 1070, 140, 140);
            gm.TargetActiveImg[k] = cell.AddChild(new SceneObject("Square")).Add(new UiImage(rect, Color4.White) { CornerRadius = 32 });
            gm.TargetActivetxt[k] = cell.AddChild(new SceneObject("Label")).Add(new UiText(rect, "", 52, Palette.Ink));
        }
        CardButton(panel, 1300, "CLOSE", gm.OpenTargetPanel);
    }
}
