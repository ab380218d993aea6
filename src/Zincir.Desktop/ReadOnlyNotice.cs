using Raylib_cs;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Desktop;

/// <summary>
/// A strip across the foot of the window while another copy of the game holds the data folder:
/// this copy plays on but saves nothing, and the player should know before they play. Laid out in
/// virtual pixels in the banner's strip, which the game keeps clear, drawn through the letterbox
/// over any banner; drawing allocates nothing.
/// </summary>
internal sealed class ReadOnlyNotice
{
    public const string Text = "Another copy of Zincir is open: this one saves nothing";

    internal static readonly Color Fill = new(150, 40, 40, 255);
    private static readonly Color Ink = SceneRenderer.ToColor(Palette.Ink);
    private const float FontSize = 40f, Margin = 30f;

    private readonly TextCache _text;

    public ReadOnlyNotice(TextCache text) => _text = text;

    public void Draw(Letterbox box)
    {
        if (box.IsEmpty) return;
        _text.PixelsPerUnit = box.Scale;
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0f);
        Rlgl.Scalef(box.Scale, box.Scale, 1f);
        UiRect r = HouseAdOverlay.BannerRect;
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), Fill);
        float size = _text.FitSize(Text, FontSize, r.Width - 2 * Margin);
        _text.Draw(Text, r.Centre - _text.Measure(Text, size) / 2f, size, Ink);
        Rlgl.PopMatrix();
    }
}
