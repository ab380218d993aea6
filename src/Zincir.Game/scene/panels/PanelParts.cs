using Zincir.Engine;

namespace Zincir.Game;

/// <summary>What the panels are made of: a dimmed screen with a card on it, text and card buttons.</summary>
public static class PanelParts
{
    public const float CardX = 90, CardWidth = 900;
    public const float ButtonHeight = 120;
    public const float TextSize = 46, LinePitch = 62;

    private static readonly UiRect WholeScreen = new(0, 0, BoardScene.ScreenWidth, BoardScene.ScreenHeight);

    /// <summary>A hidden panel: a dim layer over the whole screen with a card and its title. While
    /// shown it takes the pointer from everything under it.</summary>
    public static SceneObject Card(SceneObject canvas, string name, float top, float height, string title)
    {
        var panel = canvas.AddChild(new SceneObject(name));
        panel.Add(new UiImage(WholeScreen, Color4.Black.WithAlpha(0.62f)));
        panel.Add(new UiPanel(WholeScreen));
        var card = panel.AddChild(new SceneObject("Card"));
        card.Add(new UiImage(new UiRect(CardX, top, CardWidth, height), Palette.PanelFill) { CornerRadius = 48 });
        card.Add(new UiText(new UiRect(CardX, top + 40, CardWidth, 110), title, 84, Palette.Ink));
        panel.Shown = false;
        return panel;
    }

    /// <summary>Where the button of a <see cref="Dialog"/> goes.</summary>
    public const float DialogButtonY = 1050;

    /// <summary>A small card in the middle of the screen with a title and two short lines, for a
    /// question or a notice; its buttons go at <see cref="DialogButtonY"/>.</summary>
    public static SceneObject Dialog(SceneObject canvas, string name, string title, string line1, string line2)
    {
        SceneObject panel = Card(canvas, name, 690, 540, title);
        CardText(panel, 850, line1, line2);
        return panel;
    }

    /// <summary>Lines of text centred on the card, the first at <paramref name="y"/>; an empty line
    /// leaves half a line of space.</summary>
    /// <returns>Where the next line would go.</returns>
    public static float CardText(SceneObject panel, float y, params string[] lines)
    {
        var text = panel.AddChild(new SceneObject("Text"));
        foreach (string line in lines)
        {
            if (line.Length == 0)
            {
                y += LinePitch / 2f;
                continue;
            }
            text.AddChild(new SceneObject("Line")).Add(new UiText(new UiRect(CardX + 40, y, CardWidth - 80, LinePitch), line, TextSize, Palette.Ink));
            y += LinePitch;
        }
        return y;
    }

    /// <summary>A button centred on the card at <paramref name="y"/>.</summary>
    public static UiButton CardButton(SceneObject panel, float y, string caption, Action command) =>
        Button(panel, new UiRect(BoardScene.ScreenWidth / 2f - 200, y, 400, ButtonHeight), caption, command);

    /// <summary>The two answers of a dialog's question side by side: YES on the left, NO on the right.</summary>
    public static void YesNo(SceneObject panel, Action yes, Action no)
    {
        float middle = BoardScene.ScreenWidth / 2f;
        Button(panel, new UiRect(middle - 380, DialogButtonY, 340, ButtonHeight), "YES", yes);
        Button(panel, new UiRect(middle + 40, DialogButtonY, 340, ButtonHeight), "NO", no, Palette.QuietButton);
    }

    /// <summary>A labelled button named after its caption.</summary>
    public static UiButton Button(SceneObject parent, UiRect rect, string caption, Action command, Color4? fill = null)
    {
        var button = parent.AddChild(new SceneObject(caption));
        button.Add(new UiImage(rect, fill ?? Palette.Button) { CornerRadius = 40 });
        button.Add(new UiText(rect, caption, 50, Palette.Ink));
        return button.Add(new UiButton(rect, command));
    }
}
