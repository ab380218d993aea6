using System.Numerics;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// Everything the renderer reads to draw a frame, kept from one frame to the next: when a frame
/// would draw exactly what the window already shows, the loop need not draw or present it. A
/// settled board then costs the processor next to nothing. Values are compared exactly, objects
/// (art, text) by reference; nothing is allocated once the buffers have grown to the scene's size.
/// </summary>
internal sealed class PictureState
{
    private float[] _values = new float[1024];
    private object?[] _objects = new object?[256];
    private int _valueCount, _objectCount;
    private bool _changed;

    public PictureState() => Invalidate();

    /// <summary>Records what the frame of <paramref name="scene"/> in <paramref name="box"/> would
    /// draw; true when that differs from what the last call recorded.</summary>
    public bool Update(Scene scene, Letterbox box)
    {
        _valueCount = _objectCount = 0;
        _changed = false;
        Value(box.X);
        Value(box.Y);
        Value(box.Scale);
        Engine.Camera camera = scene.Camera;
        Colour(camera.Background);
        // The zoom sizes every world drawable, also one whose screen point stays put.
        Value(camera.PixelsPerUnit);
        DrawList list = scene.Drawables;
        Value(list.Count);
        for (int i = 0; i < list.Count; i++) World(camera, list[i]);
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Ui(roots[i]);
        // A picture that lost items since last time differs even if what is left matches.
        Value(-1f);
        Reference(null);
        return _changed;
    }

    /// <summary>Forgets the last picture, so the next <see cref="Update"/> reports a change.</summary>
    public void Invalidate() => _values[0] = float.NaN;

    private void World(Engine.Camera camera, Drawable d)
    {
        Reference(d);
        SceneObject o = d.Object;
        bool shown = !o.IsRemoved && o.ShownInHierarchy;
        Value(shown ? 1f : 0f);
        if (!shown) return;
        Point(camera.WorldToScreen(o.WorldPosition));
        Point(o.WorldScale);
        Value(o.WorldRotation);
        switch (d)
        {
            case Sprite sprite:
                Reference(sprite.Art);
                Colour(sprite.Colour);
                break;
            case TextLabel label:
                Reference(label.Text);
                Value(label.Height);
                Value(label.MaxWidth);
                Colour(label.Colour);
                break;
            case Polyline line:
                Value(line.Width);
                Colour(line.Colour);
                Value(line.PointCount);
                for (int i = 0; i < line.PointCount; i++) Point(line.GetPoint(i));
                break;
        }
    }

    private void Ui(SceneObject o)
    {
        bool shown = o.Shown && !o.IsRemoved;
        Reference(o);
        Value(shown ? 1f : 0f);
        if (!shown) return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image:
                    Rect(image.Rect);
                    Reference(image.Art);
                    Colour(image.Colour);
                    Value(image.CornerRadius);
                    break;
                case UiButton button:
                    Rect(button.Rect);
                    Value(button.IsPressed ? 1f : 0f);
                    break;
                case UiText text:
                    Rect(text.Rect);
                    Reference(text.Text);
                    Value(text.FontSize);
                    Value((float)text.Align);
                    Colour(text.Colour);
                    break;
            }
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++) Ui(children[i]);
    }

    private void Point(Vector3 p)
    {
        Value(p.X);
        Value(p.Y);
    }

    private void Rect(UiRect r)
    {
        Value(r.X);
        Value(r.Y);
        Value(r.Width);
        Value(r.Height);
    }

    private void Colour(Color4 c)
    {
        Value(c.R);
        Value(c.G);
        Value(c.B);
        Value(c.A);
    }

    private void Value(float v)
    {
        if (_valueCount == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        // Compared as bits, so that a NaN left by a scene bug is equal to itself.
        ref float slot = ref _values[_valueCount++];
        if (BitConverter.SingleToInt32Bits(slot) == BitConverter.SingleToInt32Bits(v)) return;
        slot = v;
        _changed = true;
    }

    private void Reference(object? o)
    {
        if (_objectCount == _objects.Length) Array.Resize(ref _objects, _objects.Length * 2);
        ref object? slot = ref _objects[_objectCount++];
        if (ReferenceEquals(slot, o)) return;
        slot = o;
        _changed = true;
    }
}
