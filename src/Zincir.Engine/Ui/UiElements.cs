using System.Numerics;

namespace Zincir.Engine;

/// <summary>A rectangle on the screen-space canvas, in virtual pixels from the top left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);
}

/// <summary>UI parts are drawn in scene order (depth first), after the world, when shown.</summary>
public abstract class UiElement : Component
{
    protected UiElement(UiRect rect) => Rect = rect;

    public UiRect Rect { get; set; }
}

public sealed class UiImage : UiElement
{
    public UiImage(UiRect rect, Color4 colour, SpriteArt? art = null) : base(rect)
    {
        Colour = colour;
        Art = art;
    }

    public Color4 Colour { get; set; }

    /// <summary>The picture; none draws a plain rounded panel.</summary>
    public SpriteArt? Art { get; set; }

    /// <summary>Corner radius in pixels for a plain panel.</summary>
    public float CornerRadius { get; init; }
}

public sealed class UiText : UiElement
{
    public UiText(UiRect rect, string text, float fontSize, Color4 colour, TextAlign align = TextAlign.Centre) : base(rect)
    {
        Text = text;
        FontSize = fontSize;
        Colour = colour;
        Align = align;
    }

    public string Text { get; set; }
    public float FontSize { get; set; }
    public Color4 Colour { get; set; }
    public TextAlign Align { get; set; }
}

/// <summary>A panel over what was drawn before it: while shown it takes the pointer within its
/// rectangle, so no button under it can be pressed. Buttons of the panel itself, and anything drawn
/// after it, stay reachable.</summary>
public sealed class UiPanel : UiElement
{
    public UiPanel(UiRect rect) : base(rect) { }
}

/// <summary>Calls its command when a press that began on it is released on it.</summary>
public sealed class UiButton : UiElement
{
    public UiButton(UiRect rect, Action onClick) : base(rect) => OnClick = onClick;

    public Action OnClick { get; }

    /// <summary>A press that began on this button is under way (for a pressed look).</summary>
    public bool IsPressed { get; internal set; }
}
