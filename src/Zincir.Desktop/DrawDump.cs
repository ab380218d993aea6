/*
 * Serialises one frame of a scene as a single JSON object, written front to back through one
 * forward-only writer that the helpers share, so the order of calls is the order of the output.
 * Write goes over the scene's draw list once for labels and again for sprites, then descends the
 * object tree for UI texts. World positions pass through the camera to the virtual screen and then
 * through the letterbox to window pixels; UI rectangles need only the second step. No state is
 * kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// A JSON description of what a frame shows, for checks that cannot read pixels well: every shown
/// world label with its window position and the colour of the sprite it sits on, every shown world
/// sprite with its picture, place and colour, every shown UI text with its window rectangle, and
/// where the virtual screen sits in the window.
/// </summary>
internal static class DrawDump
{
    public static void Write(Stream stream, Scene scene, Letterbox box, int windowWidth, int windowHeight)
    {
        // Disposing the writer at the end of the method flushes the buffered JSON; the stream
        // itself stays open for the caller.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        Engine.Camera camera = scene.Camera;
        json.WriteStartObject();
        json.WriteString("scene", scene.Name);
        json.WriteStartObject("window");
        Number(json, "width", windowWidth);
        Number(json, "height", windowHeight);
        json.WriteEndObject();
        json.WriteStartObject("virtualScreen");
        Number(json, "width", camera.ScreenWidth);
        Number(json, "height", camera.ScreenHeight);
        json.WriteEndObject();
        json.WriteStartObject("letterbox");
        Number(json, "x", box.X);
        Number(json, "y", box.Y);
        Number(json, "width", box.Width);
        Number(json, "height", box.Height);
        Number(json, "scale", box.Scale);
        json.WriteEndObject();

        json.WriteStartArray("labels");
        DrawList drawables = scene.Drawables;
        for (int i = 0; i < drawables.Count; i++)
        {
            // The draw list mixes kinds, so other drawables are passed over here. Position is not
            // tested: a shown label outside the window is still listed, with the coordinates it
            // works out to.
            if (drawables[i] is not TextLabel label) continue;
            SceneObject o = label.Object;
            if (o.IsRemoved || !o.ShownInHierarchy) continue;
            Vector3 world = o.WorldPosition;
            Vector3 screen = camera.WorldToScreen(world);
            Vector2 window = box.ToWindow(new Vector2(screen.X, screen.Y));
            json.WriteStartObject();
            json.WriteString("text", label.Text);
            json.WriteString("object", o.Name);
            Number(json, "x", window.X);
            Number(json, "y", window.Y);
            // World units become window pixels: height 0.5, Y scale -2, 100 pixels per unit and
            // letterbox scale 1.5 give 0.5 * 2 * 100 * 1.5 = 150. The absolute value keeps a
            // flipped label's height positive.
            Number(json, "letterHeight", label.Height * MathF.Abs(o.WorldScale.Y) * camera.PixelsPerUnit * box.Scale);
            json.WriteStartArray("world");
            NumberValue(json, world.X);
            NumberValue(json, world.Y);
            json.WriteEndArray();
            WriteColour(json, "colour", label.Colour);
            Sprite? sprite = SpriteUnder(o);
            if (sprite == null) json.WriteNull("spriteColour");
            else WriteColour(json, "spriteColour", sprite.Colour);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray("sprites");
        // A second pass, because the writer cannot go back to add to one array while another is
        // open.
        for (int i = 0; i < drawables.Count; i++)
        {
            if (drawables[i] is not Sprite sprite) continue;
            SceneObject o = sprite.Object;
            if (o.IsRemoved || !o.ShownInHierarchy) continue;
            Vector3 screen = camera.WorldToScreen(o.WorldPosition);
            Vector2 window = box.ToWindow(new Vector2(screen.X, screen.Y));
            json.WriteStartObject();
            json.WriteString("object", o.Name);
            json.WriteString("art", sprite.Art.Name);
            Number(json, "x", window.X);
            Number(json, "y", window.Y);
            WriteColour(json, "colour", sprite.Colour);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray("uiTexts");
        for (int i = 0; i < scene.Roots.Count; i++) WriteUiTexts(json, scene.Roots[i], box);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The first sprite on the object or, failing that, on the nearest ancestor that has one.</summary>
    internal static Sprite? SpriteUnder(SceneObject o)
    {
        // The search starts at the object itself, so its own sprite wins over a parent's; it ends
        // with null once the root has been tried.
        for (SceneObject? at = o; at != null; at = at.Parent)
        {
            Sprite? sprite = at.Find<Sprite>();
            if (sprite != null) return sprite;
        }
        return null;
    }

    private static void WriteUiTexts(Utf8JsonWriter json, SceneObject o, Letterbox box)
    {
        // Returning here drops the whole subtree, so testing the object's own flag is enough
        // during the descent; the flat draw list in Write has to ask ShownInHierarchy instead.
        if (!o.Shown || o.IsRemoved) return;
        for (int i = 0; i < o.Components.Count; i++)
        {
            if (o.Components[i] is not UiText text) continue;
            UiRect r = text.Rect;
            Vector2 topLeft = box.ToWindow(new Vector2(r.X, r.Y));
            json.WriteStartObject();
            json.WriteString("text", text.Text);
            json.WriteString("object", o.Name);
            Number(json, "x", topLeft.X);
            Number(json, "y", topLeft.Y);
            // The corner is mapped as a point, but a size has no position and is only scaled: 200
            // wide at scale 1.5 gives 300.
            Number(json, "width", r.Width * box.Scale);
            Number(json, "height", r.Height * box.Scale);
            WriteColour(json, "colour", text.Colour);
            json.WriteEndObject();
        }
        for (int i = 0; i < o.Children.Count; i++) WriteUiTexts(json, o.Children[i], box);
    }

    // JSON has no NaN or infinity: such a value (a scene bug) is written as null.
    private static void Number(Utf8JsonWriter json, string name, float value)
    {
        // WriteNumber throws on a non-finite value, which would cut the dump short.
        if (float.IsFinite(value)) json.WriteNumber(name, value);
        else json.WriteNull(name);
    }

    private static void NumberValue(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteNullValue();
    }

    private static void WriteColour(Utf8JsonWriter json, string name, Color4 c)
    {
        // The hex text comes from the renderer's own conversion to bytes, while r, g, b and a keep
        // the unconverted values. Drawn bytes 255, 128, 0 give #FF8000; alpha appears only as a.
        var drawn = SceneRenderer.ToColor(c);
        json.WriteStartObject(name);
        Number(json, "r", c.R);
        Number(json, "g", c.G);
        Number(json, "b", c.B);
        Number(json, "a", c.A);
        json.WriteString("hex", string.Create(CultureInfo.InvariantCulture, $"#{drawn.R:X2}{drawn.G:X2}{drawn.B:X2}"));
        json.WriteEndObject();
    }
}
