/*
 * Builds the TARGET button and two hidden panels under a canvas and leaves references to their
 * changing parts in the GameManager. Build is the entry point: it adds the button, then calls
 * BuildLevelUp and BuildTarget, which both start from Card, add their own content and finish with
 * CardButton. Presses go back to the GameManager through the commands given to the buttons.
 * Positions are literal numbers on a screen 1080 wide and 1920 high, so a change to a card's top
 * or height has to be matched by hand in its rows and button.
 */
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The level-up panel, the target panel and the target button.</summary>
public static class Panels
{
    /// <summary>
    /// The card spans x 90 to 990, which centres it on 540, the middle that the other rectangles
    /// are computed from.
    /// </summary>
    private const float CardX = 90, CardWidth = 900;

    /// <summary>Buttons sit below the board: the pointer marker rests where a button was pressed
    /// while its panel is open, and above the board it would lie in the path of falling squares.</summary>
    public static readonly UiRect TargetButtonRect = new(390, 1700, 300, 116);

    public static void Build(SceneObject canvas, GameManager gm)
    {
        var targetButton = canvas.AddChild(new SceneObject("TargetButton"));
        // One rectangle serves fill, caption and press area, so what is seen and what reacts stay
        // the same.
        UiRect buttonRect = TargetButtonRect;
        targetButton.Add(new UiImage(buttonRect, Palette.Button) { CornerRadius = 30 });
        targetButton.Add(new UiText(buttonRect, "TARGET", 44, Palette.Ink));
        targetButton.Add(new UiButton(buttonRect, gm.OpenTargetPanel));

        BuildLevelUp(canvas, gm);
        BuildTarget(canvas, gm);
    }

    private static void BuildLevelUp(SceneObject canvas, GameManager gm)
    {
        // The card runs from y 380 to 1560. The four rows start at 560, 770, 980 and 1190, the
        // last square ends at 1360, and the button takes 1400 to 1520, so a fifth row would run
        // into the button.
        SceneObject panel = Card(canvas, "LevelUpPanel", 380, 1180, "LEVEL UP!");
        gm.LevelUpPanel = panel;
        string[] captions = { "Record", "Spawns up to", "Removed", "Target" };
        for (int row = 0; row < 4; row++)
        {
            float y = 560 + row * 210;
            var line = panel.AddChild(new SceneObject("Row" + row));
            UiImage picture = line.Add(new UiImage(new UiRect(CardX + 60, y + 45, 80, 80), Color4.White, row == 2 ? Art.Ring : Art.Star));
            UiText caption = line.Add(new UiText(new UiRect(CardX + 170, y + 30, 480, 110), captions[row], 52, Color4.White, TextAlign.Left));
            var square = line.AddChild(new SceneObject("Square"));
            // The right edge is 90 + 900 - 230 + 170 = 930, 60 inside the card, which mirrors the
            // 60 left of the picture.
            var squareRect = new UiRect(CardX + CardWidth - 230, y, 170, 170);
            UiImage kare = square.Add(new UiImage(squareRect, Color4.White) { CornerRadius = 38 });
            UiText label = square.Add(new UiText(squareRect, "", 64, Palette.Ink));
            // Hands the row's four parts to the matching fields. Both images share a type, as do
            // both texts, so a swapped pair in a tuple would still compile and land in the wrong
            // field.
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

    private static void BuildTarget(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlTarget", 440, 1020, "TARGET");
        gm.pnlTarget = panel;
        // Star and target square share a centre at (540, 770): 600 + 340 / 2 and 660 + 220 / 2.
        // Move or resize them together.
        gm.ImgNewTarget2 = panel.AddChild(new SceneObject("TargetStar"))
            .Add(new UiImage(new UiRect(540 - 170, 600, 340, 340), Color4.White, Art.Star));
        var target = panel.AddChild(new SceneObject("Target"));
        var targetRect = new UiRect(540 - 110, 660, 220, 220);
        gm.ImgNewTarget = target.Add(new UiImage(targetRect, Color4.White) { CornerRadius = 50 });
        gm.txtNewTarget = target.Add(new UiText(targetRect, "", 84, Palette.Ink));

        panel.AddChild(new SceneObject("SpawnCaption"))
            .Add(new UiText(new UiRect(CardX, 990, CardWidth, 60), "New squares come in", 44, Palette.MutedInk));
        // The three arrays run in parallel: index k is the same cell in each, and the loop bound
        // must match their length.
        gm.TargetActiveImg = new UiImage[5];
        gm.TargetActiveImg2 = new UiImage[5];
        gm.TargetActivetxt = new UiText[5];
        for (int k = 0; k < 5; k++)
        {
            var cell = panel.AddChild(new SceneObject("Active" + k));
            // Cells are 140 wide with a pitch of 168, so they start at 135 and the fifth ends at
            // 135 + 4 * 168 + 140 = 947, inside the card's edge at 990.
            float x = CardX + 45 + k * 168;
            // The 30 wide dot is centred under the cell, since 55 + 15 is half of 140, and starts
            // 16 below its lower edge at 1210.
            gm.TargetActiveImg2[k] = cell.Add(new UiImage(new UiRect(x + 55, 1226, 30, 30), Color4.White, Art.Dot));
            var rect = new UiRect(x, 1070, 140, 140);
            gm.TargetActiveImg[k] = cell.AddChild(new SceneObject("Square")).Add(new UiImage(rect, Color4.White) { CornerRadius = 32 });
            gm.TargetActivetxt[k] = cell.AddChild(new SceneObject("Label")).Add(new UiText(rect, "", 52, Palette.Ink));
        }
        // CLOSE sends the same command as the TARGET button, with no argument to tell the two
        // presses apart.
        CardButton(panel, 1300, "CLOSE", gm.OpenTargetPanel);
    }

    /// <summary>A hidden panel: a dim layer over the whole screen with a card and its title.</summary>
    private static SceneObject Card(SceneObject canvas, string name, float top, float height, string title)
    {
        // Callers get this outer object, not the card, so what they add hangs beside the card and
        // is shown or hidden together with the dim layer.
        var panel = canvas.AddChild(new SceneObject(name));
        panel.Add(new UiImage(new UiRect(0, 0, 1080, 1920), Color4.Black.WithAlpha(0.62f)));
        var card = panel.AddChild(new SceneObject("Card"));
        card.Add(new UiImage(new UiRect(CardX, top, CardWidth, height), Palette.PanelFill) { CornerRadius = 48 });
        card.Add(new UiText(new UiRect(CardX, top + 40, CardWidth, 110), title, 84, Palette.Ink));
        panel.Shown = false;
        return panel;
    }

    /// <summary>
    /// Adds a 400 wide button centred on x 540, its object named after the caption.
    /// </summary>
    private static void CardButton(SceneObject panel, float y, string caption, Action command)
    {
        var button = panel.AddChild(new SceneObject(caption));
        var rect = new UiRect(540 - 200, y, 400, 120);
        button.Add(new UiImage(rect, Palette.Button) { CornerRadius = 40 });
        button.Add(new UiText(rect, caption, 50, Palette.Ink));
        button.Add(new UiButton(rect, command));
    }
}
