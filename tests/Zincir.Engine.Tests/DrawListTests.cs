using System.Numerics;
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

public sealed class DrawListTests
{
    private static readonly SpriteArt Dot = new("dot", ArtShape.Circle, 1f, 1f);

    /// <summary>An object named <paramref name="name"/> with a sprite of <paramref name="order"/>.</summary>
    private static Template Piece(string name, int order, Action<SceneObject>? created = null) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.Add(new Sprite(Dot, Color4.White, order));
        if (created != null) o.Add(new Probe { Created = p => created(p.Object) });
        return o;
    });

    private static string Drawn(Scene scene)
    {
        var names = new List<string>();
        for (int i = 0; i < scene.Drawables.Count; i++) names.Add(scene.Drawables[i].Object.Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void Drawables_go_by_order_and_among_equal_orders_the_later_on_top_through_joins_and_leaves()
    {
        SceneObject? b1 = null;
        using var t = new TestScene(s =>
        {
            s.Instantiate(Piece("a5", 5), Vector3.Zero);
            b1 = s.Instantiate(Piece("b1", 1), Vector3.Zero);
            s.Instantiate(Piece("c5", 5), Vector3.Zero);
            // One made by another's creation hook, while that one's tree is being added.
            s.Instantiate(Piece("d3", 3, o => o.Scene.Instantiate(Piece("e3", 3), Vector3.Zero)), Vector3.Zero);
        });
        Assert.Equal("b1 d3 e3 a5 c5", Drawn(t.Scene));

        t.Scene.Destroy(b1!);
        t.Scene.Instantiate(Piece("f1", 1), Vector3.Zero);
        t.Scene.Instantiate(Piece("g5", 5), Vector3.Zero);
        t.Scene.Instantiate(Piece("h9", 9), Vector3.Zero);
        t.Scene.Instantiate(Piece("i0", 0), Vector3.Zero);
        // Read before the frame ends: the newcomers are in place, the destroyed one still there.
        Assert.Equal("i0 b1 f1 d3 e3 a5 c5 g5 h9", Drawn(t.Scene));

        t.Step();
        Assert.Equal("i0 f1 d3 e3 a5 c5 g5 h9", Drawn(t.Scene));
    }
}
