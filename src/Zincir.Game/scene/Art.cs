using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The pictures of the board scene, in world units.</summary>
public static class Art
{
    public static readonly SpriteArt Background = new("background", ArtShape.Rectangle, 5.625f, 10f);
    public static readonly SpriteArt BoardPanel = new("board-panel", ArtShape.RoundedRectangle, 5.3f, 7.3f) { Roundness = 0.04f };
    public static readonly SpriteArt CellSlot = new("cell-slot", ArtShape.RoundedRectangle, 0.92f, 0.92f) { Roundness = 0.22f };
    public static readonly SpriteArt SquareFace = new("square", ArtShape.RoundedRectangle, 0.9f, 0.9f) { Roundness = 0.22f };
    public static readonly SpriteArt SquareShine = new("square-shine", ArtShape.RoundedRectangle, 0.78f, 0.3f) { Roundness = 0.5f };
    /// <summary>The selection halo: a frame hugging the square and a fainter, wider one around it,
    /// clear inside so that the square, or the empty cell of a merge, shows through.</summary>
    public static readonly SpriteArt Halo = Frame("halo", 1f);
    public static readonly SpriteArt HaloGlow = Frame("halo-glow", 1.08f);
    /// <summary>The first-open hint: a gold frame just outside a square's face, a fainter wider one
    /// around it, and a dot for the gap between two squares of the chain.</summary>
    public static readonly SpriteArt HintFrame = Frame("hint-frame", 1.03f, Palette.Hint);
    public static readonly SpriteArt HintGlow = Frame("hint-glow", 1.13f, Palette.Hint);
    public static readonly SpriteArt HintLink = new("hint-link", ArtShape.Circle, 0.2f, 0.2f);
    public static readonly SpriteArt PreviewChip = new("preview", ArtShape.RoundedRectangle, 0.7f, 0.7f) { Roundness = 0.26f };
    public static readonly SpriteArt PreviewFrame = Frame("preview-frame", 0.74f);
    public static readonly SpriteArt Piece = new("piece", ArtShape.RoundedRectangle, 0.5f, 0.5f) { Roundness = 0.3f };
    public static readonly SpriteArt Spark = new("spark", ArtShape.Star, 0.5f, 0.5f);
    public static readonly SpriteArt Dot = new("dot", ArtShape.Circle, 0.24f, 0.24f);
    public static readonly SpriteArt ChainDot = new("chain-dot", ArtShape.Circle, 0.17f, 0.17f);
    public static readonly SpriteArt Star = new("star", ArtShape.Star, 1f, 1f);
    public static readonly SpriteArt Ring = new("ring", ArtShape.Ring, 1f, 1f);

    /// <summary>A rounded frame: the outline of a badge with a clear fill and no caption.</summary>
    private static SpriteArt Frame(string name, float size, Color4? outline = null) =>
        new(name, ArtShape.Badge, size, size) { Roundness = 0.26f, Fill = Color4.Clear, Outline = outline ?? Color4.White };

    /// <summary>Width of the smallest badge. A badge grows by its own size every second and lives
    /// 1.5 s from a scale of 1 (the badge template's), so the widest, 0.11 wider, ends at 60 % of
    /// the board panel's width.</summary>
    public const float BadgeWidth = 1.16f;

    /// <summary>Combo badges from the smallest combo to the largest, then the two record badges.</summary>
    public static readonly SpriteArt[] Bonuses = MakeBonuses();

    private static SpriteArt[] MakeBonuses()
    {
        (string caption, uint fill)[] badges =
        {
            ("Nice!", 0x2E9C5A), ("Good!", 0x2A8FB8), ("Great!", 0x3F6AD8), ("Super!", 0x6A4FD8),
            ("Awesome!", 0x9A43C9), ("Amazing!", 0xC23E9A), ("Fantastic!", 0xD6405E), ("Incredible!", 0xE0602E),
            ("Unstoppable!", 0xE38B1C), ("Legendary!", 0xD9A514), ("Spectacular!", 0xF2C230), ("New Record!", 0xF5D547),
        };
        var arts = new SpriteArt[badges.Length];
        for (int i = 0; i < badges.Length; i++)
        {
            bool gold = i >= 10;
            arts[i] = new SpriteArt("badge-" + i, ArtShape.Badge, BadgeWidth + 0.01f * i, 0.36f + 0.004f * i)
            {
                Roundness = 0.5f,
                Caption = badges[i].caption,
                Fill = Color4.FromHex(badges[i].fill),
                CaptionColour = gold ? Color4.FromHex(0x3A2A00) : Palette.Ink,
                Outline = Palette.Ink,
            };
        }
        return arts;
    }
}
