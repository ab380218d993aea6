using System.Numerics;
using System.Reflection;
using Zincir.Engine;

namespace Zincir.Desktop.Tests;

/// <summary>The loop skips a frame whose picture is unchanged, so what <see cref="PictureState"/>
/// records must cover everything <see cref="SceneRenderer"/> reads: each property of the camera,
/// the drawables and the UI parts that can be set (found by reflection, so that a new one is
/// covered the day it is added), and the transform and shown flag of their objects.</summary>
public sealed class PictureStateTests : IDisposable
{
    private static readonly SpriteArt Art = new("a", ArtShape.RoundedRectangle, 1, 1);

    /// <summary>Set, but never drawn.</summary>
    private static readonly string[] NotDrawn = [nameof(SceneObject.Name), nameof(SceneObject.Tag)];

    private readonly HeadlessHost _host = HeadlessHost.WithoutFolders(seed: 1);
    private readonly Scene _scene;
    private readonly Letterbox _box = Letterbox.Fit(540, 960, 1080, 1920);

    public PictureStateTests()
    {
        _host.Host.RegisterScene("picture", scene =>
        {
            scene.Camera = new Engine.Camera(1080, 1920);
            var world = scene.Add(new SceneObject("world") { LocalPosition = new Vector3(1, 1, 0) });
            world.AddChild(new SceneObject("sprite")).Add(new Sprite(Art, Color4.White));
            world.AddChild(new SceneObject("label")).Add(new TextLabel("12", 0.5f, Color4.White));
            Polyline line = world.AddChild(new SceneObject("line")).Add(new Polyline(0.1f, Color4.White));
            line.SetPointCount(2);
            line.SetPoint(0, Vector3.Zero);
            line.SetPoint(1, Vector3.One);
            var ui = scene.Add(new SceneObject("ui"));
            ui.Add(new UiImage(new UiRect(10, 10, 100, 100), Color4.White));
            ui.Add(new UiText(new UiRect(10, 10, 100, 100), "OK", 40, Color4.White));
            ui.Add(new UiButton(new UiRect(10, 10, 100, 100), () => { }));
        });
        _scene = _host.Host.LoadSceneNow("picture");
    }

    [Fact]
    public void Every_settable_property_that_is_drawn_changes_the_picture()
    {
        var picture = new PictureState();
        Assert.True(picture.Update(_scene, _box));
        Assert.False(picture.Update(_scene, _box));

        var targets = new List<object> { _scene.Camera };
        foreach (SceneObject root in _scene.Roots)
        {
            var subtree = new List<SceneObject>();
            root.CollectSubtree(subtree);
            foreach (SceneObject o in subtree)
            {
                // UI parts are drawn at their rectangles: only the world's objects are drawn where they are.
                if (root.Name == "world") targets.Add(o);
                targets.AddRange(o.Components);
            }
        }
        var missed = new List<string>();
        var tried = new List<string>();
        foreach (object target in targets)
        {
            foreach (PropertyInfo property in target.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.SetMethod is not { IsPublic: true } || NotDrawn.Contains(property.Name)) continue;
                object? old = property.GetValue(target);
                property.SetValue(target, Other(old, property.PropertyType));
                string name = $"{target.GetType().Name}.{property.Name}";
                tried.Add(name);
                if (!picture.Update(_scene, _box)) missed.Add(name);
                property.SetValue(target, old);
                picture.Update(_scene, _box);
            }
        }
        Assert.Empty(missed);
        // Among them a label's widest and a panel's corners, which the picture once missed.
        Assert.Superset(new HashSet<string> { "Camera.OrthographicSize", "TextLabel.MaxWidth", "UiImage.CornerRadius", "SceneObject.Shown" },
            tried.ToHashSet());
    }

    /// <summary>A value of the type unlike <paramref name="value"/>.</summary>
    private static object Other(object? value, Type type) => value switch
    {
        float f => f + 0.75f,
        bool b => !b,
        string s => s + "x",
        Color4 c => new Color4(1 - c.R, c.G * 0.5f, c.B, c.A * 0.5f),
        Vector3 v => v + new Vector3(0.25f, 0.5f, 0f),
        UiRect r => r with { X = r.X + 5, Height = r.Height + 5 },
        TextAlign a => a == TextAlign.Left ? TextAlign.Right : TextAlign.Left,
        _ when type == typeof(SpriteArt) => new SpriteArt("b", ArtShape.Circle, 1, 1),
        _ => throw new InvalidOperationException($"no other value for {type.Name}: give the test one"),
    };

    public void Dispose() => _host.Dispose();
}
