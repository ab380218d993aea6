using System.Numerics;
using Raylib_cs;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Desktop;

/// <summary>
/// Draws the house ads over the game: the banner in a strip at the bottom of the virtual screen,
/// where the game keeps clear of it, and the interstitial over the whole window with a CLOSE
/// button (<see cref="HouseAds.TakeInput"/> handles it). Layout is in virtual pixels, drawn through
/// the letterbox as the scene is; drawing allocates nothing.
/// </summary>
internal sealed class HouseAdOverlay
{
    /// <summary>The banner strip: the bottom sixteenth of the virtual screen.</summary>
    public static readonly UiRect BannerRect = new(0, BoardScene.ScreenHeight * 15f / 16f, BoardScene.ScreenWidth, BoardScene.ScreenHeight / 16f);

    public static readonly UiRect CloseRect = new(BoardScene.ScreenWidth / 2f - 210, 1640, 420, 130);

    /// <summary>The banner's line of text under the game's name, and an interstitial's lines: their
    /// size and the width they are fitted to (a line that would run wider is drawn smaller).</summary>
    internal const float BannerLineSize = 32, BannerLineWidth = 820;
    internal const float CardLineSize = 50, CardLineWidth = BoardScene.ScreenWidth - 80;

    /// <summary>The smallest of the texts that are always the same: the AD tag and the interstitial's footnote.</summary>
    internal const float SmallestFixedSize = TagSize;
    private const float TagSize = 30, FootnoteSize = 34;

    internal static readonly Color Backdrop = new(12, 15, 34, 255);
    internal static readonly Color BannerFill = new(38, 45, 92, 255);
    private static readonly Color Ink = SceneRenderer.ToColor(Palette.Ink);
    private static readonly Color Link = SceneRenderer.ToColor(Palette.Ink.WithAlpha(0.9f));
    private static readonly Color MutedInk = SceneRenderer.ToColor(Palette.MutedInk);
    private static readonly Color ButtonFill = SceneRenderer.ToColor(Palette.Button);
    private static readonly Color Tag = new(245, 213, 71, 255);
    private static readonly Color TagInk = new(58, 42, 0, 255);

    private readonly HouseAds _ads;
    private readonly TextCache _text;
    private HouseAdCard? _drawnBanner, _drawnShown;

    public HouseAdOverlay(HouseAds ads, TextCache text)
    {
        _ads = ads;
        _text = text;
    }

    /// <summary>True once when what the overlay shows has changed since the last call: a banner
    /// loaded, an interstitial shown or closed.</summary>
    public bool Changed()
    {
        HouseAdCard? banner = _ads.BannerCard, shown = _ads.ShownCard;
        bool changed = banner != _drawnBanner || shown != _drawnShown;
        _drawnBanner = banner;
        _drawnShown = shown;
        return changed;
    }

    /// <summary>Draws the banner and any interstitial over what the frame drew.</summary>
    public void Draw(Letterbox box, int windowWidth, int windowHeight)
    {
        HouseAdCard? banner = _ads.BannerCard, shown = _ads.ShownCard;
        if (box.IsEmpty || (banner == null && shown == null)) return;
        if (shown != null) Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, Backdrop);
        _text.PixelsPerUnit = box.Scale;
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0f);
        Rlgl.Scalef(box.Scale, box.Scale, 1f);
        if (shown != null) DrawInterstitial(shown);
        else DrawBanner(banner!);
        Rlgl.PopMatrix();
    }

    private void DrawBanner(HouseAdCard card)
    {
        UiRect r = BannerRect;
        Panel(new UiRect(r.X + 14, r.Y + 8, r.Width - 28, r.Height - 16), 0.35f, BannerFill);
        CardTile tile = card.Chain[^1];
        var square = new UiRect(r.X + 34, r.Y + 20, 80, 80);
        Tile(square, tile, 40);
        TextLeft("Zincir", r.X + 140, r.Y + 20, 34, Ink, BannerLineWidth);
        TextLeft(card.Banner, r.X + 140, r.Y + 60, BannerLineSize, MutedInk, BannerLineWidth);
        AdTag(r.X + r.Width - 96, r.Y + 20);
    }

    private void DrawInterstitial(HouseAdCard card)
    {
        AdTag(40, 40);
        float y = 250;
        for (int i = 0; i < card.Title.Length; i++, y += 120) TextCentred(card.Title[i], y, 100, Ink);

        // The chain: squares in a row, linked by the chain line that runs under them.
        const float size = 170, gap = 40;
        int n = card.Chain.Length;
        float left = (BoardScene.ScreenWidth - (n * size + (n - 1) * gap)) / 2f;
        var first = new UiRect(left, 620, size, size);
        for (int i = 1; i < n; i++)
            Raylib.DrawLineEx(Step(first, i - 1, size + gap).Centre, Step(first, i, size + gap).Centre, 16, Link);
        for (int i = 0; i < n; i++)
        {
            Tile(Step(first, i, size + gap), card.Chain[i], 64);
        }

        y = 930;
        for (int i = 0; i < card.Lines.Length; i++, y += 72) TextCentred(card.Lines[i], y, CardLineSize, Ink);
        TextCentred("A house ad: it ships with the game.", 1500, FootnoteSize, MutedInk);

        Panel(CloseRect, 0.6f, ButtonFill);
        TextIn("CLOSE", CloseRect, 56, Ink);
    }

    private static UiRect Step(UiRect r, int i, float pitch) => r with { X = r.X + i * pitch };

    /// <summary>A square in its tier's colour with its label, as the board draws it.</summary>
    private void Tile(UiRect r, CardTile tile, float fontSize)
    {
        Panel(r, 0.44f, SceneRenderer.ToColor(tile.Fill));
        TextIn(tile.Label, r, fontSize, SceneRenderer.ToColor(tile.Ink));
    }

    private void AdTag(float x, float y)
    {
        var r = new UiRect(x, y, 72, 40);
        Panel(r, 1f, Tag);
        TextIn("AD", r, TagSize, TagInk);
    }

    private static void Panel(UiRect r, float roundness, Color colour) =>
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, 8, colour);

    private void TextCentred(string text, float y, float fontSize, Color colour) =>
        TextIn(text, new UiRect((BoardScene.ScreenWidth - CardLineWidth) / 2f, y, CardLineWidth, fontSize), fontSize, colour);

    /// <summary>Text centred in a rectangle, shrunk to its width if it would run wider.</summary>
    private void TextIn(string text, UiRect r, float fontSize, Color colour)
    {
        float size = _text.FitSize(text, fontSize, r.Width);
        Vector2 measured = _text.Measure(text, size);
        _text.Draw(text, r.Centre - measured / 2f, size, colour);
    }

    private void TextLeft(string text, float x, float y, float fontSize, Color colour, float maxWidth) =>
        _text.Draw(text, new Vector2(x, y), _text.FitSize(text, fontSize, maxWidth), colour);
}
