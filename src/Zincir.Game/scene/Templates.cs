using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The chain line, its dots, the merge preview, the burst and the combo badge.</summary>
public static class Templates
{
    public const int LineOrder = 13;
    public const int DotOrder = 14;
    public const int PieceOrder = 30;
    public const int SparkOrder = 31;
    public const int HintOrder = 16;
    public const int PreviewOrder = 40;
    public const int BadgeOrder = 50;
    public const int PieceCount = 8;

    public static readonly Template Dot = new("Dot", () =>
    {
        var dot = new SceneObject("Dot");
        dot.Add(new Sprite(Art.ChainDot, Palette.Ink.WithAlpha(0.55f), DotOrder));
        return dot;
    });

    public static readonly Template Liner = new("Liner", () =>
    {
        var line = new SceneObject("Liner");
        line.Add(new Polyline(0.12f, Palette.Ink.WithAlpha(0.4f), LineOrder));
        line.Add(new LinerScript { Dot = Dot });
        return line;
    });

    /// <summary>Eight pieces that fly apart under physics, colliding with nothing, and two sparks
    /// that swell and then fly to the merge point.</summary>
    public static readonly Template KarePart = new("KarePart", () =>
    {
        var burst = new SceneObject("KarePart");
        burst.Add(new SoundSource(Sounds.Pop, 0.6f));
        var pieces = new SceneObject[PieceCount];
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = burst.AddChild(new SceneObject("Piece"));
            // Clear until the burst starts and paints it in its colour.
            piece.Add(new Sprite(Art.Piece, Color4.Clear, PieceOrder));
            // A body without a shape touches nothing and weighs one unit, so the scattering force
            // sends it about a square away; a fraction of the board's gravity lets it arc before
            // it falls out of sight.
            piece.Add(new RigidBody(BodyKind.Dynamic) { GravityScale = 0.15f });
            pieces[i] = piece;
        }
        for (int i = 0; i < 2; i++)
        {
            var spark = burst.AddChild(new SceneObject("Spark"));
            spark.LocalPosition = new Vector3(i == 0 ? -0.2f : 0.2f, 0.1f, 0);
            spark.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            spark.Add(new Sprite(Art.Spark, Color4.FromHex(0xFFF1B8), SparkOrder));
            spark.Add(new MiniParterScript());
        }
        burst.Add(new ParterScript { Parts = pieces });
        return burst;
    });

    /// <summary>The merge preview by the pointer: a small square in the coming tier's colour, with a
    /// white frame that sets it off from the squares under it.</summary>
    public static SceneObject MergePreview()
    {
        var preview = new SceneObject("MergePreview");
        var look = preview.AddChild(new SceneObject("Look"));
        Sprite chip = look.Add(new Sprite(Art.PreviewChip, Color4.White, PreviewOrder));
        look.AddChild(new SceneObject("Frame")).Add(new Sprite(Art.PreviewFrame, Palette.Ink, PreviewOrder + 1));
        TextLabel label = look.AddChild(new SceneObject("Label"))
            .Add(new TextLabel("", 0.32f, Palette.Ink, PreviewOrder + 2) { MaxWidth = 0.58f });
        look.Shown = false;
        preview.Add(new MergePreviewScript { Chip = chip, Label = label, Look = look });
        return preview;
    }

    /// <summary>The first-open hint: a frame with its glow for each square of a chain of up to
    /// three, and a dot for each gap between them, all hidden until it points at a chain.</summary>
    public static SceneObject ChainHint()
    {
        var hint = new SceneObject("ChainHint");
        var look = hint.AddChild(new SceneObject("Look"));
        var script = new ChainHintScript
        {
            Look = look,
            Frames = new Sprite[ChainHintScript.MaxLength],
            Glows = new Sprite[ChainHintScript.MaxLength],
            Links = new Sprite[ChainHintScript.MaxLength - 1],
        };
        for (int i = 0; i < ChainHintScript.MaxLength; i++)
        {
            var frame = look.AddChild(new SceneObject("HintFrame"));
            script.Frames[i] = frame.Add(new Sprite(Art.HintFrame, Palette.Hint, HintOrder));
            script.Glows[i] = frame.AddChild(new SceneObject("HintGlow")).Add(new Sprite(Art.HintGlow, Palette.Hint.WithAlpha(0f), HintOrder));
            if (i + 1 < ChainHintScript.MaxLength)
                script.Links[i] = look.AddChild(new SceneObject("HintLink")).Add(new Sprite(Art.HintLink, Palette.Hint, HintOrder));
        }
        look.Shown = false;
        hint.Add(script);
        return hint;
    }

    public static readonly Template Bonustxt = new("Bonustxt", () =>
    {
        var badge = new SceneObject("Bonustxt");
        badge.Add(new Sprite(Art.Bonuses[0], Color4.White, BadgeOrder));
        badge.Add(new BonusTextScript { step = 1.2f });
        return badge;
    });
}
