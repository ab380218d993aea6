using System.Numerics;

namespace Zincir.Engine;

/// <summary>Something drawn in world space. Lower <see cref="Order"/> is drawn first.</summary>
public abstract class Drawable : Component
{
    protected Drawable(int order) => Order = order;

    public int Order { get; }

    internal override void Attach() => Scene.Drawables.Insert(this);

    internal override void Detach() => Scene.Drawables.Remove(this);
}

/// <summary>World drawables kept sorted by order, stable in insertion order.</summary>
public sealed class DrawList
{
    private readonly List<Drawable> _items = new();

    public int Count => _items.Count;
    public Drawable this[int index] => _items[index];

    internal void Insert(Drawable d)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Order > d.Order) i--;
        _items.Insert(i, d);
    }

    internal void Remove(Drawable d) => _items.Remove(d);
}

public sealed class Sprite : Drawable
{
    public Sprite(SpriteArt art, Color4 colour, int order = 0) : base(order)
    {
        Art = art;
        Colour = colour;
    }

    public SpriteArt Art { get; set; }
    public Color4 Colour { get; set; }

    /// <summary>Bounds in world units, independent of any scale.</summary>
    public Vector2 Size => new(Art.Width, Art.Height);
}

public enum TextAlign { Left, Centre, Right }

/// <summary>Text drawn in world space, centred on its object.</summary>
public sealed class TextLabel : Drawable
{
    public TextLabel(string text, float height, Color4 colour, int order = 0) : base(order)
    {
        Text = text;
        Height = height;
        Colour = colour;
    }

    public string Text { get; set; }

    /// <summary>Letter height in world units before the object's scale.</summary>
    public float Height { get; set; }
    public Color4 Colour { get; set; }

    /// <summary>Widest the text may be drawn, in world units before scale; longer text is drawn
    /// smaller to fit. Zero: no limit.</summary>
    public float MaxWidth { get; init; }
}

/// <summary>A line through a list of world points.</summary>
public sealed class Polyline : Drawable
{
    private Vector3[] _points = new Vector3[8];

    public Polyline(float width, Color4 colour, int order = 0) : base(order)
    {
        Width = width;
        Colour = colour;
    }

    public float Width { get; set; }
    public Color4 Colour { get; set; }

    public int PointCount { get; private set; }

    public void SetPointCount(int count)
    {
        if (count < 0) count = 0;
        if (count > _points.Length) Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        for (int i = PointCount; i < count; i++) _points[i] = Vector3.Zero;
        PointCount = count;
    }

    public void SetPoint(int index, Vector3 point)
    {
        if ((uint)index >= (uint)PointCount) return;
        _points[index] = point;
    }

    public Vector3 GetPoint(int index) => _points[index];
}
