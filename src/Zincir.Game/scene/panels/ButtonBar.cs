using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The buttons below the board.</summary>
public static class ButtonBar
{
    /// <summary>Buttons sit below the board: the pointer marker rests where a button was pressed
    /// while its panel is open, and above the board it would lie in the path of falling squares.</summary>
    public static readonly UiRect TargetButtonRect = new(390, 1700, 300, 116);

    public static void Build(SceneObject canvas, GameManager gm)
    {
        var targetButton = canvas.AddChild(new SceneObject("TargetButton"));
        UiRect rect = TargetButtonRect;
        targetButton.Add(new UiImage(rect, Palette.Button) { CornerRadius = 30 });
        targetButton.Add(new UiText(rect, "TARGET", 44, Palette.Ink));
        targetButton.Add(new UiButton(rect, gm.OpenTargetPanel));
    }
}
