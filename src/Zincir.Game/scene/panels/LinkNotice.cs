using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The notice that a link could not be opened: a strip under the top bar, over whatever
/// is up, and no panel: it takes no press.</summary>
public static class LinkNotice
{
    public static readonly UiRect Rect = new(PanelParts.CardX, 170, PanelParts.CardWidth, 150);

    public static void Build(SceneObject canvas, GameManager gm)
    {
        var notice = canvas.AddChild(new SceneObject("LinkNotice"));
        notice.Add(new UiImage(Rect, Palette.Backdrop.WithAlpha(0.96f)) { CornerRadius = 36 });
        notice.Add(new UiText(Rect with { Y = Rect.Y + 18, Height = 56 }, "This link could not be opened:", 40, Palette.Ink));
        notice.Add(new UiText(Rect with { Y = Rect.Y + 76, Height = 56 }, "no web browser or link opener took it.", 40, Palette.MutedInk));
        gm.LinkNotice = notice.Add(new LinkNoticeScript());
        notice.Shown = false;
    }
}
