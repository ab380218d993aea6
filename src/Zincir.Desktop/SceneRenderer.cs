using System.Numerics;
using Raylib_cs;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// Draws a scene into the window at the window's own resolution: the letterbox is a transform from
/// virtual pixels to window pixels and a scissor around the picture, so shapes are rasterised and
/// text rasterised at the size they appear. The camera's background, then the world drawables in
/// their order, then the UI canvas. (Keeping the backdrop, the drawables that never change, as a
/// picture and copying it in each frame costs a software rasteriser as much as drawing it, and
/// 8 MB and 35 ms more at start at 1080 × 1920.) Every
/// shape is drawn centred on the origin of a pushed transform, which carries the position and
/// rotation, so rotated sprites, badges and labels all go through one path. Nothing here
/// allocates once the text cache holds the strings on screen.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    /// <summary>Ring thickness as a fraction of its outer radius.</summary>
    internal const float RingThickness = 0.15f;

    /// <summary>Inner radius of a five-pointed star as a fraction of its outer radius.</summary>
    internal const float StarInnerRadius = 0.382f;

    private static readonly Color PressedOverlay = new(255, 255, 255, 64);

    private readonly TextCache _text;
    private Letterbox _box;
    private Vector2[] _linePoints = new Vector2[64];

    public SceneRenderer(TextCache text) => _text = text;

    /// <summary>Draws the scene into <paramref name="box"/> of the window's framebuffer.</summary>
    public void Draw(Scene scene, Letterbox box, WindowPixels window)
    {
        if (box.IsEmpty) return;
        _box = box;
        _text.PixelsPerUnit = box.Scale;
        (int width, int height) = box.PixelSize;
        window.BeginScissor((int)box.X, (int)box.Y, width, height);
        Raylib.ClearBackground(Opaque(scene.Camera.Background));
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0f);
        Rlgl.Scalef(box.Scale, box.Scale, 1f);
        DrawWorld(scene);
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) DrawUiTree(roots[i]);
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    /// <summary>The camera's background, opaque whatever it says, or the bars would show through.</summary>
    internal static Color Opaque(Color4 background)
    {
        Color colour = ToColor(background);
        colour.A = 255;
        return colour;
    }

    // ----- World -----------------------------------------------------------------------------

    /// <summary>Draws the world drawables in virtual pixels; the transform in place maps them into the window.</summary>
    private void DrawWorld(Scene scene)
    {
        Engine.Camera camera = scene.Camera;
        float ppu = camera.PixelsPerUnit;
        DrawList list = scene.Drawables;
        for (int i = 0; i < list.Count; i++)
        {
            Drawable d = list[i];
            SceneObject o = d.Object;
            if (o.IsRemoved || !o.ShownInHierarchy) continue;
            switch (d)
            {
                case Sprite sprite:
                {
                    Vector3 scale = o.WorldScale;
                    DrawArt(sprite.Art, sprite.Colour, ScreenPoint(camera, o.WorldPosition),
                        sprite.Art.Width * MathF.Abs(scale.X) * ppu, sprite.Art.Height * MathF.Abs(scale.Y) * ppu, -o.WorldRotation);
                    break;
                }
                case TextLabel label:
                {
                    Color colour = ToColor(label.Colour);
                    if (colour.A == 0 || label.Text.Length == 0) break;
                    float size = LabelFontSize(camera, label);
                    if (size < 0.5f) break;
                    DrawTextCentred(label.Text, ScreenPoint(camera, o.WorldPosition), -o.WorldRotation, size, colour);
                    break;
                }
                case Polyline line:
                    DrawPolyline(camera, line);
                    break;
            }
        }
    }

    /// <summary>The font size in virtual pixels a world label is drawn at: its letter height, or
    /// smaller when that would run wider than its widest.</summary>
    internal float LabelFontSize(Engine.Camera camera, TextLabel label)
    {
        Vector3 scale = label.Object.WorldScale;
        float size = label.Height * MathF.Abs(scale.Y) * camera.PixelsPerUnit;
        if (label.MaxWidth > 0f && size >= 0.5f) size = _text.FitSize(label.Text, size, LabelMaxWidth(camera, label));
        return size;
    }

    /// <summary>The widest a world label may be drawn, in virtual pixels; infinite without a limit.</summary>
    internal static float LabelMaxWidth(Engine.Camera camera, TextLabel label) =>
        label.MaxWidth > 0f ? label.MaxWidth * MathF.Abs(label.Object.WorldScale.X) * camera.PixelsPerUnit : float.PositiveInfinity;

    private static Vector2 ScreenPoint(Engine.Camera camera, Vector3 world)
    {
        Vector3 s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    private void DrawPolyline(Engine.Camera camera, Polyline line)
    {
        int count = line.PointCount;
        float width = line.Width * camera.PixelsPerUnit;
        Color colour = ToColor(line.Colour);
        if (count == 0 || width <= 0f || colour.A == 0) return;
        if (_linePoints.Length < count) _linePoints = new Vector2[Math.Max(count, _linePoints.Length * 2)];
        for (int i = 0; i < count; i++) _linePoints[i] = ScreenPoint(camera, line.GetPoint(i));
        float radius = width / 2f;
        int segments = CircleSegments(radius * _box.Scale);
        if (count >= 2)
        {
            fixed (Vector2* points = _linePoints)
                Raylib.DrawSplineLinear(points, count, width, colour);
        }
        // Discs at the points round off the joins and the two ends.
        for (int i = 0; i < count; i++) Raylib.DrawCircleSector(_linePoints[i], radius, 0f, 360f, segments, colour);
    }

    // ----- UI --------------------------------------------------------------------------------

    private void DrawUiTree(SceneObject o)
    {
        if (!o.Shown || o.IsRemoved) return;
        IReadOnlyList<Component> components = o.Components;
        float cornerRadius = 0f;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiImage image) continue;
            UiRect r = image.Rect;
            if (image.Art != null)
            {
                DrawArt(image.Art, image.Colour, r.Centre, r.Width, r.Height, 0f);
            }
            else
            {
                cornerRadius = image.CornerRadius;
                DrawPanel(r, image.CornerRadius, ToColor(image.Colour));
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiButton { IsPressed: true } button) DrawPanel(button.Rect, cornerRadius, PressedOverlay);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiText text) DrawUiText(text);

        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++) DrawUiTree(children[i]);
    }

    private static void DrawPanel(UiRect r, float cornerRadius, Color colour)
    {
        if (colour.A == 0 || r.Width <= 0f || r.Height <= 0f) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float roundness = RoundnessFor(cornerRadius, r.Width, r.Height);
        if (roundness <= 0f) Raylib.DrawRectangleRec(rect, colour);
        else Raylib.DrawRectangleRounded(rect, roundness, 0, colour);
    }

    /// <summary>The font size a UI text is drawn at: its own, or smaller when it would run wider than its rectangle.</summary>
    internal float UiFontSize(UiText t) => t.FontSize > 0f ? _text.FitSize(t.Text, t.FontSize, t.Rect.Width) : 0f;

    private void DrawUiText(UiText t)
    {
        Color colour = ToColor(t.Colour);
        if (colour.A == 0 || t.Text.Length == 0 || t.FontSize <= 0f) return;
        UiRect r = t.Rect;
        float fontSize = UiFontSize(t);
        Vector2 size = _text.Measure(t.Text, fontSize);
        float x = t.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - size.X,
            _ => r.X + (r.Width - size.X) / 2f,
        };
        _text.Draw(t.Text, Snap(new Vector2(x, r.Y + (r.Height - size.Y) / 2f)), fontSize, colour);
    }

    /// <summary>Draws text centred on a virtual point, turned <paramref name="rotation"/> degrees.
    /// Upright text starts on a whole window pixel, so its glyphs are not resampled half a pixel off.</summary>
    private void DrawTextCentred(string text, Vector2 centre, float rotation, float fontSize, Color colour)
    {
        Vector2 half = _text.Measure(text, fontSize) * 0.5f;
        if (rotation == 0f)
        {
            _text.Draw(text, Snap(centre - half), fontSize, colour);
            return;
        }
        PushTransform(centre, rotation);
        _text.Draw(text, -half, fontSize, colour);
        Rlgl.PopMatrix();
    }

    /// <summary>The virtual point nearest to <paramref name="p"/> that falls on a whole window pixel.</summary>
    private Vector2 Snap(Vector2 p)
    {
        float s = _box.Scale;
        return new Vector2(MathF.Round(p.X * s) / s, MathF.Round(p.Y * s) / s);
    }

    // ----- Shapes ----------------------------------------------------------------------------

    /// <summary>Draws a picture <paramref name="width"/> × <paramref name="height"/> pixels centred on
    /// <paramref name="centre"/>, turned <paramref name="rotation"/> degrees clockwise on screen.</summary>
    private void DrawArt(SpriteArt art, Color4 tint, Vector2 centre, float width, float height, float rotation)
    {
        if (!(width > 0f && height > 0f)) return;
        PushTransform(centre, rotation);
        var rect = new Rectangle(-width / 2f, -height / 2f, width, height);
        float shorter = MathF.Min(width, height);
        Color fill = ToColor(tint);
        Color outline = ToColor(art.Outline, tint.A);
        float outlineWidth = MathF.Max(2f, shorter * 0.05f);
        switch (art.Shape)
        {
            case ArtShape.Rectangle:
                Raylib.DrawRectangleRec(rect, fill);
                if (outline.A > 0) Raylib.DrawRectangleLinesEx(rect, outlineWidth, outline);
                break;
            case ArtShape.RoundedRectangle:
                DrawRounded(rect, art.Roundness * shorter, fill, outline, outlineWidth);
                break;
            case ArtShape.Badge:
                DrawRounded(rect, art.Roundness * shorter, ToColor(Multiply(art.Fill, tint)), outline, outlineWidth);
                break;
            case ArtShape.Circle:
                DrawEllipse(width, height, fill, 0f);
                if (outline.A > 0) DrawEllipse(width, height, outline, MathF.Min(1f, outlineWidth * 2f / shorter));
                break;
            case ArtShape.Ring:
                DrawEllipse(width, height, fill, RingThickness);
                break;
            case ArtShape.Star:
                DrawStar(shorter / 2f, fill);
                break;
        }
        Rlgl.PopMatrix();
        if (art.Shape == ArtShape.Badge) DrawCaption(art, tint.A, centre, rotation, width, height);
    }

    private static void DrawRounded(Rectangle rect, float radius, Color fill, Color outline, float outlineWidth)
    {
        float roundness = RoundnessFor(radius, rect.Width, rect.Height);
        if (fill.A > 0)
        {
            if (roundness <= 0f) Raylib.DrawRectangleRec(rect, fill);
            else Raylib.DrawRectangleRounded(rect, roundness, 0, fill);
        }
        if (outline.A == 0) return;
        // Raylib strokes outside the rectangle: stroke an inset one so the outline stays inside the bounds.
        float w = rect.Width - 2f * outlineWidth, h = rect.Height - 2f * outlineWidth;
        if (w <= 0f || h <= 0f) return;
        var inner = new Rectangle(rect.X + outlineWidth, rect.Y + outlineWidth, w, h);
        float innerRoundness = RoundnessFor(MathF.Max(0f, radius - outlineWidth), w, h);
        Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, 0, outlineWidth, outline);
    }

    private void DrawCaption(SpriteArt art, float alpha, Vector2 centre, float rotation, float width, float height)
    {
        Color colour = ToColor(art.CaptionColour, alpha);
        if (art.Caption.Length == 0 || colour.A == 0) return;
        DrawTextCentred(art.Caption, centre, rotation, _text.FitSize(art.Caption, height * 0.5f, width * 0.8f), colour);
    }

    /// <summary>A filled ellipse, or with <paramref name="thickness"/> > 0 an outline that thick
    /// as a fraction of the radius.</summary>
    private void DrawEllipse(float width, float height, Color colour, float thickness)
    {
        if (colour.A == 0) return;
        float rx = width / 2f, ry = height / 2f;
        int segments = CircleSegments(MathF.Max(rx, ry) * _box.Scale);
        bool round = MathF.Abs(rx - ry) < 0.5f;
        float radius = round ? MathF.Min(rx, ry) : 1f;
        if (!round)
        {
            Rlgl.PushMatrix();
            Rlgl.Scalef(rx, ry, 1f);
        }
        if (thickness <= 0f) Raylib.DrawCircleSector(Vector2.Zero, radius, 0f, 360f, segments, colour);
        else Raylib.DrawRing(Vector2.Zero, radius * (1f - thickness), radius, 0f, 360f, segments, colour);
        if (!round) Rlgl.PopMatrix();
    }

    private static void DrawStar(float outerRadius, Color colour)
    {
        if (colour.A == 0 || outerRadius <= 0f) return;
        Vector2* points = stackalloc Vector2[12];
        points[0] = Vector2.Zero;
        for (int i = 0; i <= 10; i++)
        {
            // Starts at the top point and goes round; screen y grows downward.
            float angle = -MathF.PI / 2f + i * (MathF.PI / 5f);
            float r = (i & 1) == 0 ? outerRadius : outerRadius * StarInnerRadius;
            points[i + 1] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        Raylib.DrawTriangleFan(points, 12, colour);
    }

    private static void PushTransform(Vector2 centre, float rotation)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        if (rotation != 0f) Rlgl.Rotatef(rotation, 0f, 0f, 1f);
    }

    // ----- Conversions -----------------------------------------------------------------------

    /// <summary>Raylib's roundness (corner radius over half the shorter side) for a radius in pixels.</summary>
    internal static float RoundnessFor(float radius, float width, float height)
    {
        float shorter = MathF.Min(width, height);
        if (!(radius > 0f) || !(shorter > 0f)) return 0f;
        return MathF.Min(1f, 2f * radius / shorter);
    }

    internal static int CircleSegments(float radius) => Math.Clamp((int)(radius * 0.5f), 24, 160);

    internal static Color4 Multiply(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Channels clamped to 0–1 (values past either end and NaN are allowed in the scene).</summary>
    internal static Color ToColor(Color4 c, float alphaFactor = 1f) =>
        new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A * alphaFactor));

    private static byte Channel(float v) => v >= 1f ? (byte)255 : v > 0f ? (byte)(v * 255f + 0.5f) : (byte)0;
}
