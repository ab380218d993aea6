using Zincir.Engine;

namespace Zincir.Game;

/// <summary>What the panels are made of: a dimmed screen with a card on it, and card buttons.</summary>
public static class PanelParts
{
    public const float CardX = 90, CardWidth = 900;

    /// <summary>A hidden panel: a dim layer over the whole screen with a card and its title.</summary>
    public static SceneObject Card(SceneObject canvas, string name, float top, float height, string title)
    {
        var panel = canvas.AddChild(new SceneObject(name));
        panel.Add(new UiImage(new UiRect(0, 0, BoardScene.ScreenWidth, BoardScene.ScreenHeight), Color4.Black.WithAlpha(0.62f)));
        var card = panel.AddChild(new SceneObject("Card"));
        card.Add(new UiImage(new UiRect(CardX, top, CardWidth, height), Palette.PanelFill) { CornerRadius = 48 });
        card.Add(new UiText(new UiRect(CardX, top + 40, CardWidth, 110), title, 84, Palette.Ink));
        panel.Shown = false;
        return panel;
    }

    /// <summary>A button centred on the card at <paramref name="y"/>.</summary>
    public static void CardButton(SceneObject panel, float y, string caption, Action command)
    {
        var button = panel.AddChild(new SceneObject(caption));
        var rect = new UiRect(BoardScene.ScreenWidth / 2f - 200, y, 400, 120);
        button.Add(new UiImage(rect, Palette.Button) { CornerRadius = 40 });
        button.Add(new UiText(rect, caption, 50, Palette.Ink));
        button.Add(new UiButton(rect, command));
    }
}
