using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The bar of buttons below the board: MENU, SHUFFLE, POP and TARGET.</summary>
public static class ButtonBar
{
    /// <summary>The band between the board's frame and the banner strip at the bottom.</summary>
    public const float Top = 1676, Height = 108;

    /// <summary>Buttons sit below the board: the pointer marker rests where a button was pressed
    /// while its panel is open, and above the board it would lie in the path of falling squares.</summary>
    public static void Build(SceneObject canvas, GameManager gm)
    {
        (string Name, string Caption, Action Command)[] buttons =
        {
            ("MenuButton", "MENU", gm.ActMenu), ("ShuffleButton", "SHUFFLE", gm.Karistir),
            ("PopButton", "POP", gm.RastgelePatlat), ("TargetButton", "TARGET", gm.OpenTargetPanel),
        };
        const float margin = 36, gap = 20;
        float width = (BoardScene.ScreenWidth - 2 * margin - (buttons.Length - 1) * gap) / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = canvas.AddChild(new SceneObject(buttons[i].Name));
            var rect = new UiRect(margin + i * (width + gap), Top, width, Height);
            button.Add(new UiImage(rect, Palette.Button) { CornerRadius = 30 });
            button.Add(new UiText(rect, buttons[i].Caption, 42, Palette.Ink));
            button.Add(new UiButton(rect, buttons[i].Command));
        }
    }
}
