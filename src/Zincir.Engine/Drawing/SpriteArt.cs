namespace Zincir.Engine;

public enum ArtShape { Rectangle, RoundedRectangle, Circle, Ring, Star, Badge }

/// <summary>
/// A picture that sprites and UI images show: a shape of a given size in world units, drawn by
/// the host. A badge carries a caption drawn inside it.
/// </summary>
public sealed class SpriteArt
{
    public SpriteArt(string name, ArtShape shape, float width, float height)
    {
        Name = name;
        Shape = shape;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public ArtShape Shape { get; }

    /// <summary>Size in world units, whatever the object's scale.</summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>Corner radius as a fraction of the shorter side (rounded shapes).</summary>
    public float Roundness { get; init; } = 0.25f;

    /// <summary>Text drawn inside the shape (badges).</summary>
    public string Caption { get; init; } = "";

    /// <summary>Colour of the shape's own fill for badges; the sprite's colour tints it.</summary>
    public Color4 Fill { get; init; } = Color4.White;

    public Color4 CaptionColour { get; init; } = Color4.White;

    public Color4 Outline { get; init; } = Color4.Clear;
}
