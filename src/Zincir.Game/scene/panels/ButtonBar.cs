using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The bar of buttons below the board: MENU, SHUFFLE, POP with the pops left, and TARGET.</summary>
public static class ButtonBar
{
    /// <summary>The band between the board's frame and the banner strip at the bottom.</summary>
    public const float Top = 1676, Height = 108;

    /// <summary>Buttons sit below the board: the pointer marker rests where a button was pressed
    /// while its panel is open, and above the board it would lie in the path of falling squares.</summary>
    /// <returns>The count of pops left on the POP button, for its script.</returns>
    public static PopsLeftScript Build(SceneObject canvas, GameManager gm)
    {
        (string Name, string Caption, Action Command)[] buttons =
        {
            ("MenuButton", "MENU", gm.ActMenu), ("ShuffleButton", "SHUFFLE", gm.Karistir),
            ("PopButton", "POP", gm.RastgelePatlat), ("TargetButton", "TARGET", gm.OpenTargetPanel),
        };
        PopsLeftScript? pops = null;
        const float margin = 36, gap = 20;
        float width = (BoardScene.ScreenWidth - 2 * margin - (buttons.Length - 1) * gap) / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = canvas.AddChild(new SceneObject(buttons[i].Name));
            var rect = new UiRect(margin + i * (width + gap), Top, width, Height);
            button.Add(new UiImage(rect, Palette.Button) { CornerRadius = 30 });
            button.Add(new UiText(rect, buttons[i].Caption, 42, Palette.Ink));
            button.Add(new UiButton(rect, buttons[i].Command));
            if (buttons[i].Name == "PopButton") pops = PopsLeft(button, rect);
        }
        return pops!;
    }

    /// <summary>A round badge on the right of the POP button with the count in it; the caption
    /// moves left to make room.</summary>
    private static PopsLeftScript PopsLeft(SceneObject button, UiRect rect)
    {
        button.Get<UiText>().Rect = rect with { Width = rect.Width - 70 };
        var badge = button.AddChild(new SceneObject("PopsLeft"));
        var circle = new UiRect(rect.X + rect.Width - 88, rect.Y + (rect.Height - 64) / 2, 64, 64);
        UiImage disc = badge.Add(new UiImage(circle, Palette.Ink, Art.Dot));
        UiText count = badge.Add(new UiText(circle, "", 40, Palette.DarkInk));
        return new PopsLeftScript { Count = count, Badge = disc };
    }
}
