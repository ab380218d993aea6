using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The square: a dynamic body that stacks on the integer rows, its halo, its visible body
/// with the tier label, and the touch area that the pointer marker meets.</summary>
public static class SquareTemplate
{
    public const string TouchTag = "Kare";

    // Draw orders of the square's parts: all halos under all faces, labels on top.
    public const int HaloOrder = 10;
    public const int FaceOrder = 11;
    public const int ShineOrder = 12;
    public const int LabelOrder = 13;

    /// <summary>Squares fall no faster than this (units per second): a quarter row per physics step.</summary>
    public const float MaxFallSpeed = 15f;

    public static readonly Template Template = new("SpawnerKare", Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("Kare", PoserScript.SquareBodyTag);
        root.Add(new SoundSource(volume: 0.8f));
        root.Add(new RigidBody(BodyKind.Dynamic) { FixedRotation = true, MaxSpeed = MaxFallSpeed });
        // 0.99 high so that resting squares stack on the integer rows; narrower than the column
        // between its walls so that it never rubs them.
        root.Add(new BoxShape(0.9f, 0.99f)
        {
            Friction = 0.1f,
            Categories = BoardScene.SquareBodyCategory,
            CollidesWith = BoardScene.SolidCategory | BoardScene.SquareBodyCategory | BoardScene.RowSensorCategory,
        });

        var halo = root.AddChild(new SceneObject("ArkaHalo"));
        halo.Add(new Sprite(Art.Halo, Palette.Ink.WithAlpha(0.92f), HaloOrder));
        halo.Shown = false;

        var body = root.AddChild(new SceneObject("KareMain"));
        Sprite face = body.Add(new Sprite(Art.SquareFace, Color4.White, FaceOrder));
        var shine = body.AddChild(new SceneObject("Shine"));
        shine.LocalPosition = new System.Numerics.Vector3(0, 0.24f, 0);
        shine.Add(new Sprite(Art.SquareShine, Color4.White.WithAlpha(0.13f), ShineOrder));
        var label = body.AddChild(new SceneObject("txt"));
        TextLabel text = label.Add(new TextLabel("", 0.42f, Palette.Ink, LabelOrder) { MaxWidth = 0.8f });

        var touch = root.AddChild(new SceneObject("Touch", TouchTag));
        // Round and inside the cell, so that a diagonal drag passes between the side neighbours.
        touch.Add(new CircleShape(0.38f) { IsTrigger = true, Categories = BoardScene.TouchCategory, CollidesWith = BoardScene.PointerCategory });

        root.Add(new KareScript
        {
            Sprites = new[] { face },
            ArkaHalo = halo,
            KareMain = body,
            txt = text,
            Notes = Sounds.Notes,
        });
        return root;
    }
}
