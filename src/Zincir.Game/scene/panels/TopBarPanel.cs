using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The canvas with its top bar: level, record and target; a click on the target does what
/// the TARGET button does.</summary>
public static class TopBarPanel
{
    public const float Height = 260f;

    public static readonly UiRect CaptionRect = new(390, 14, 300, 44);
    public static readonly UiRect RecordRect = new(465, 85, 150, 150);
    public static readonly UiRect HaloRect = new(448, 68, 184, 184);
    /// <summary>The right third: the target's caption and square, mirroring the level's place on the left.</summary>
    public static readonly UiRect TargetRect = new(720, 0, 360, Height);
    public static readonly UiRect TargetSquareRect = new(815, 92, 150, 150);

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

        var target = canvas.AddChild(new SceneObject("TopTarget"));
        target.Add(new UiText(new UiRect(740, 38, 300, 50), "TARGET", 40, Palette.MutedInk));
        target.Add(new UiButton(TargetRect, gm.OpenTargetPanel));
        var square = target.AddChild(new SceneObject("ImgTargetMain"));
        gm.ImgTargetMain = square.Add(new UiImage(TargetSquareRect, Color4.White) { CornerRadius = 34 });
        gm.txtTargetMain = square.AddChild(new SceneObject("txtTargetMain")).Add(new UiText(TargetSquareRect, "", 64, Palette.Ink));

        return canvas;
    }
}
