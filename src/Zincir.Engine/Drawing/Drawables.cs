using System.Numerics;

namespace Zincir.Engine;

/// <summary>Something drawn in world space. Lower <see cref="Order"/> is drawn first.</summary>
public abstract class Drawable : Component
{
    protected Drawable(int order) => Order = order;

    public int Order { get; }

    /// <summary>In the scene's draw list (joined and not left since).</summary>
    internal bool Listed;
    /// <summary>Joined the draw list and not yet put in its place there.</summary>
    internal bool Joining;
    /// <summary>When it joined the draw list, counted per list: among equal orders, later on top.</summary>
    internal long JoinedAt;

    internal override void Attach() => Scene.Drawables.Insert(this);

    internal override void Detach() => Scene.Drawables.Remove(this);
}

/// <summary>The world drawables in drawing order: by <see cref="Drawable.Order"/>, and among equal
/// orders in the order they joined. Joining and leaving only take note; the list is put in order at
/// the end of each frame, or when read before that, so a frame that makes or destroys many objects
/// sorts its newcomers in once instead of shifting the whole list for each.</summary>
public sealed class DrawList
{
    private static readonly Comparison<Drawable> ByOrderThenJoin = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.JoinedAt.CompareTo(b.JoinedAt);

    private List<Drawable> _items = new(256);
    private List<Drawable> _merged = new(256);
    private readonly List<Drawable> _joining = new(64);
    private bool _anyLeft;
    private long _joins;

    public int Count
    {
        get
        {
            Settle();
            return _items.Count;
        }
    }

    public Drawable this[int index]
    {
        get
        {
            Settle();
            return _items[index];
        }
    }

    internal void Insert(Drawable d)
    {
        // One that leaves and joins again before the list is read keeps only its newest place.
        if (d.Listed && !d.Joining) _anyLeft = true;
        d.Listed = true;
        d.Joining = true;
        d.JoinedAt = ++_joins;
        _joining.Add(d);
    }

    internal void Remove(Drawable d)
    {
        if (!d.Listed) return;
        d.Listed = false;
        _anyLeft = true;
    }

    /// <summary>Drops those that left and merges the newcomers, sorted, into their places.</summary>
    internal void Settle()
    {
        if (_joining.Count == 0 && !_anyLeft) return;
        _joining.Sort(ByOrderThenJoin);
        _merged.Clear();
        int j = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            Drawable old = _items[i];
            if (!old.Listed || old.Joining) continue;
            // Newcomers go after every earlier one of their order.
            for (; j < _joining.Count && _joining[j].Order < old.Order; j++) TakeNewcomer(_joining[j]);
            _merged.Add(old);
        }
        for (; j < _joining.Count; j++) TakeNewcomer(_joining[j]);
        _joining.Clear();
        _anyLeft = false;
        (_items, _merged) = (_merged, _items);
        _merged.Clear();
    }

    private void TakeNewcomer(Drawable d)
    {
        // Left again before settling, or a second note of one that joined twice.
        if (!d.Listed || !d.Joining) return;
        d.Joining = false;
        _merged.Add(d);
    }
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
