/*
 * Builds small scenes in a headless host, has DrawDump write them as JSON, and reads that JSON
 * back to check what a window would show. Most tests go through DumpOf, which registers a scene,
 * loads it at once and dumps it for a 540×1200 window, so expected positions include a half-size
 * picture and a 120 pixel bar on top. Labelled makes the usual object, a sprite with text on it or
 * on its child. The parent search is checked directly on loose objects, with no host or scene.
 */
using System.Numerics;
using System.Text.Json;
using Zincir.Engine;

namespace Zincir.Desktop.Tests;

public class DrawDumpTests
{
    /// <summary>
    /// The art's name is itself checked: the sprite list reports it under "art", apart from the
    /// name of the object that carries it.
    /// </summary>
    private static readonly SpriteArt Square = new("square", ArtShape.RoundedRectangle, 1f, 1f);

    /// <summary>Builds a scene in a headless host and dumps it as a 540×1200 window would show it.</summary>
    private static JsonElement DumpOf(Action<Scene> build)
    {
        using var headless = new HeadlessHost();
        headless.Host.RegisterScene("Test", scene =>
        {
            // The camera's size has to agree with the virtual size given to Letterbox.Fit below,
            // or the expected pixels no longer hold.
            scene.Camera = new Camera(1080, 1920);
            build(scene);
        });
        // Loading runs the callback registered above, so the scene is fully built when this
        // returns.
        Scene scene = headless.Host.LoadSceneNow("Test");
        using var stream = new MemoryStream();
        DrawDump.Write(stream, scene, Letterbox.Fit(540, 1200, 1080, 1920), 540, 1200);
        // An element reads from its document's memory; the clone stands on its own, so callers can
        // keep it without keeping the document.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    /// <summary>
    /// Returns the root, which carries the sprite if there is one. With labelOnChild the text sits
    /// one level lower, so its sprite can only be found by going up to the parent.
    /// </summary>
    private static SceneObject Labelled(string text, Vector3 at, Color4? sprite, bool labelOnChild)
    {
        var o = new SceneObject("square") { LocalPosition = at };
        if (sprite is Color4 c) o.Add(new Sprite(Square, c));
        var carrier = o;
        if (labelOnChild)
        {
            carrier = new SceneObject("txt");
            o.AddChild(carrier);
        }
        carrier.Add(new TextLabel(text, 0.4f, Color4.White, order: 1));
        return o;
    }

    [Fact]
    public void Labels_are_placed_in_window_pixels_with_the_colour_of_the_sprite_under_them()
    {
        JsonElement dump = DumpOf(scene =>
        {
            scene.Add(Labelled("on child", new Vector3(1, 2, 0), Color4.FromHex(0x2F9416), labelOnChild: true));
            scene.Add(Labelled("own", new Vector3(-1, -1, 0), Color4.FromHex(0xFF0000), labelOnChild: false));
            // With no sprite on the object or above it, the colour must still be written, as an
            // explicit null: GetProperty throws when a property is missing.
            scene.Add(Labelled("bare", Vector3.Zero, null, labelOnChild: false));
        });

        Assert.Equal(540, dump.GetProperty("window").GetProperty("width").GetSingle());
        JsonElement box = dump.GetProperty("letterbox");
        Assert.Equal(120f, box.GetProperty("y").GetSingle());     // 540×960 picture, bars of 120 above and below
        Assert.Equal(0.5f, box.GetProperty("scale").GetSingle());

        // Keyed by text, so each label in the scene needs its own text; a duplicate would throw
        // here.
        var labels = dump.GetProperty("labels").EnumerateArray().ToDictionary(l => l.GetProperty("text").GetString()!);
        Assert.Equal(3, labels.Count);
        // World (1, 2) is virtual (540 + 192, 960 − 384); halved, then 120 down for the bar.
        Assert.Equal(366f, labels["on child"].GetProperty("x").GetSingle(), 2);
        Assert.Equal(408f, labels["on child"].GetProperty("y").GetSingle(), 2);
        // 0.4 world units at 192 virtual pixels a unit is 76.8, halved by the letterbox scale to
        // 38.4 window pixels.
        Assert.Equal(0.4f * 192f * 0.5f, labels["on child"].GetProperty("letterHeight").GetSingle(), 2);
        Assert.Equal("#2F9416", labels["on child"].GetProperty("spriteColour").GetProperty("hex").GetString());
        Assert.Equal("#FF0000", labels["own"].GetProperty("spriteColour").GetProperty("hex").GetString());
        Assert.Equal(JsonValueKind.Null, labels["bare"].GetProperty("spriteColour").ValueKind);
    }

    /// <summary>
    /// Hiding is tried at three places: on the parent of a label, on the label's own object, and on
    /// a panel above a UI text. One shown label and one shown UI text stand beside them, so an
    /// empty dump would fail too.
    /// </summary>
    [Fact]
    public void Only_what_is_shown_is_described()
    {
        JsonElement dump = DumpOf(scene =>
        {
            SceneObject hiddenParent = Labelled("under hidden parent", Vector3.Zero, Color4.White, labelOnChild: true);
            hiddenParent.Shown = false;
            scene.Add(hiddenParent);
            SceneObject hiddenChild = Labelled("hidden itself", Vector3.One, Color4.White, labelOnChild: true);
            // Child 0 is the "txt" object that Labelled made; its parent, with the sprite, stays
            // shown.
            hiddenChild.Children[0].Shown = false;
            scene.Add(hiddenChild);
            scene.Add(Labelled("shown", Vector3.Zero, Color4.White, labelOnChild: true));

            var panel = new SceneObject("panel") { Shown = false };
            var inner = new SceneObject("inner");
            inner.Add(new UiText(new UiRect(0, 0, 100, 50), "in hidden panel", 40, Color4.White));
            panel.AddChild(inner);
            scene.Add(panel);
            var bar = new SceneObject("bar");
            bar.Add(new UiText(new UiRect(100, 200, 300, 80), "LEVEL", 40, Color4.White, TextAlign.Left));
            scene.Add(bar);
        });

        Assert.Equal(["shown"], dump.GetProperty("labels").EnumerateArray().Select(l => l.GetProperty("text").GetString()));
        JsonElement ui = Assert.Single(dump.GetProperty("uiTexts").EnumerateArray());
        Assert.Equal("LEVEL", ui.GetProperty("text").GetString());
        // UI rectangles are already in virtual pixels, so they are only scaled and shifted: (100,
        // 200, 300, 80) halves to (50, 100, 150, 40), and the bar adds 120 to y.
        Assert.Equal((50f, 220f, 150f, 40f), (ui.GetProperty("x").GetSingle(), ui.GetProperty("y").GetSingle(),
            ui.GetProperty("width").GetSingle(), ui.GetProperty("height").GetSingle()));
    }

    [Fact]
    public void A_sprite_is_looked_for_up_the_parents_and_the_nearest_wins()
    {
        var top = new SceneObject("top");
        top.Add(new Sprite(Square, Color4.FromHex(0x111111)));
        var middle = new SceneObject("middle");
        middle.Add(new Sprite(Square, Color4.FromHex(0x222222)));
        top.AddChild(middle);
        var bottom = new SceneObject("bottom");
        middle.AddChild(bottom);

        // The object "bottom" has no sprite, so the search climbs to "middle" and stops before
        // reaching "top". The next line shows that the search begins at the object itself, and the
        // last that running out of parents gives null.
        Assert.Equal(Color4.FromHex(0x222222), DrawDump.SpriteUnder(bottom)?.Colour);
        Assert.Equal(Color4.FromHex(0x111111), DrawDump.SpriteUnder(top)?.Colour);
        Assert.Null(DrawDump.SpriteUnder(new SceneObject("alone")));
    }

    /// <summary>
    /// JSON has no NaN or infinity and the .NET JSON writer throws on them, so one bad number could
    /// cost the whole dump. Here x is NaN and alpha infinite, and the label must still be listed.
    /// </summary>
    [Fact]
    public void Values_json_cannot_hold_are_written_as_null()
    {
        JsonElement dump = DumpOf(scene =>
            scene.Add(Labelled("lost", new Vector3(float.NaN, 0, 0), new Color4(1, 1, 1, float.PositiveInfinity), labelOnChild: false)));
        JsonElement label = Assert.Single(dump.GetProperty("labels").EnumerateArray());
        Assert.Equal(JsonValueKind.Null, label.GetProperty("x").ValueKind);
        Assert.Equal(JsonValueKind.Null, label.GetProperty("spriteColour").GetProperty("a").ValueKind);
    }

    [Fact]
    public void Shown_world_sprites_are_listed_with_their_picture_place_and_colour()
    {
        JsonElement dump = DumpOf(scene =>
        {
            // The sprite is on the root and the text on its child, so the object reported has to
            // be "square", not "txt".
            scene.Add(Labelled("a", new Vector3(1, 2, 0), Color4.FromHex(0xF5D547).WithAlpha(0.5f), labelOnChild: true));
            SceneObject hidden = Labelled("b", Vector3.Zero, Color4.White, labelOnChild: false);
            hidden.Shown = false;
            scene.Add(hidden);
        });

        // Single also proves that the hidden object's sprite was left out.
        JsonElement sprite = Assert.Single(dump.GetProperty("sprites").EnumerateArray().ToList());
        Assert.Equal("square", sprite.GetProperty("object").GetString());
        Assert.Equal("square", sprite.GetProperty("art").GetString());
        Assert.Equal(366f, sprite.GetProperty("x").GetSingle(), 2);
        Assert.Equal(408f, sprite.GetProperty("y").GetSingle(), 2);
        // The hex form holds only red, green and blue; the half transparency shows up separately
        // in "a".
        Assert.Equal("#F5D547", sprite.GetProperty("colour").GetProperty("hex").GetString());
        Assert.Equal(0.5f, sprite.GetProperty("colour").GetProperty("a").GetSingle());
    }
}
