using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Desktop.Tests;

/// <summary>Every tier's label fits its box, measured with the font the game draws with (the
/// system's, found as the game finds it) at the sizes the renderer picks for each window.</summary>
[Collection(nameof(BoardCollection))]
public sealed class LabelFitTests : IDisposable
{
    // The virtual screen shown in windows of 1080 × 1920, 540 × 960, 800 × 600 and 300 × 1000.
    public static TheoryData<float> WindowScales => new() { 1f, 0.5f, 600f / 1920f, 300f / 1080f };

    private readonly HeadlessHost _host = new();
    private readonly TextCache _text = TextCache.LoadForMeasuring()
        ?? throw new InvalidOperationException("these tests need a TrueType font (Debian: fonts-dejavu-core)");
    private readonly SceneRenderer _renderer;
    private readonly GameManager _gm;

    public LabelFitTests()
    {
        _renderer = new SceneRenderer(_text);
        _gm = HeadlessBoard.Start(_host);
    }

    private IEnumerable<string> TierLabels() => Enumerable.Range(0, 64).Select(n => _gm.ValuesString[n]);

    [Theory]
    [MemberData(nameof(WindowScales))]
    public void Square_labels_fit_their_width_at_every_tier(float windowScale)
    {
        _text.PixelsPerUnit = windowScale;
        Engine.Camera camera = _host.Camera;
        TextLabel label = _gm.Sutun0[0].txt;
        float maxWidth = SceneRenderer.LabelMaxWidth(camera, label);
        foreach (string text in TierLabels())
        {
            label.Text = text;
            float size = _renderer.LabelFontSize(camera, label);
            Assert.True(_text.Measure(text, size).X <= maxWidth + 0.01f, $"\"{text}\" is {_text.Measure(text, size).X:F1} wide in {maxWidth:F1}");
            // Shrunk only as far as needed: labels that fit keep their size.
            if (_text.Measure(text, label.Height * camera.PixelsPerUnit).X <= maxWidth) Assert.Equal(label.Height * camera.PixelsPerUnit, size);
        }
    }

    [Theory]
    [MemberData(nameof(WindowScales))]
    public void Panel_squares_and_the_record_fit_their_rectangles_at_every_tier(float windowScale)
    {
        _text.PixelsPerUnit = windowScale;
        UiText[] boxes = [_gm.txtRecordMain, _gm.txtNewTarget, .. _gm.TargetActivetxt, _gm.txtRecordImg, _gm.txtNewImg, _gm.txtOldImg, _gm.txtTargetImg];
        foreach (UiText box in boxes)
            foreach (string text in TierLabels())
            {
                box.Text = text;
                float width = _text.Measure(text, _renderer.UiFontSize(box)).X;
                Assert.True(width <= box.Rect.Width + 0.01f, $"\"{text}\" is {width:F1} wide in {box.Rect.Width}");
            }
    }

    public void Dispose()
    {
        _text.Dispose();
        _host.Dispose();
    }
}
