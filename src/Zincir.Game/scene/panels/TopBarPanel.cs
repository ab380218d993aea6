using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The canvas with its top bar: level and record.</summary>
public static class TopBarPanel
{
    public const float Height = 260f;

    public static readonly UiRect CaptionRect = new(390, 14, 300, 44);
    public static readonly UiRect RecordRect = new(465, 85, 150, 150);
    public static readonly UiRect HaloRect = new(448, 68, 184, 184);

    public static SceneObject Build(GameManager gm)
    {
        var canvas = new SceneObject("Canvas");

        var bar = canvas.AddChild(new SceneObject("TopBar"));
        bar.Add(new UiImage(new UiRect(0, 0, BoardScene.ScreenWidth, Height), Palette.TopBar));

        var level = canvas.AddChild(new SceneObject("Level"));
        level.Add(new UiText(new UiRect(40, 38, 300, 50), "LEVEL", 40, Palette.MutedInk));
        gm.txtLevel = level.AddChild(new SceneObject("txtLevel"))
            .Add(new UiText(new UiRect(40, 92, 300, 130), "0", 110, Palette.Ink));

        // The record flash's halo: the board's selection frame around the record square, clear of
        // the caption above it and inside the bar.
        var halo = canvas.AddChild(new SceneObject("ImgHaloTopRecord"));
        gm.ImgHaloTopRecord = halo.Add(new UiImage(HaloRect, Palette.Ink.WithAlpha(0.95f), Art.Halo));
        halo.Shown = false;

        var record = canvas.AddChild(new SceneObject("Record"));
        record.Add(new UiText(CaptionRect, "RECORD", 36, Palette.MutedInk));
        gm.ImgRecordKareMain = record.AddChild(new SceneObject("ImgRecordKareMain"))
            .Add(new UiImage(RecordRect, Color4.White) { CornerRadius = 34 });
        gm.txtRecordMain = record.AddChild(new SceneObject("txtRecordMain"))
            .Add(new UiText(RecordRect, "1", 64, Palette.Ink));
        gm.ImgRecordMain = record.AddChild(new SceneObject("ImgRecordMain"))
            .Add(new UiImage(new UiRect(588, 58, 64, 64), Color4.White, Art.Star));

        return canvas;
    }
}
