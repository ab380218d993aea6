using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The 70 authored tier colours. Hues step by 108° inside each group of ten tiers, and groups
/// alternate between vivid and muted, so any ten consecutive tiers are far apart; every colour is
/// dark enough for a white label to stay readable on it.</summary>
public static class Palette
{
    public static readonly uint[] Authored =
    {
        0xFA2525, 0x2F9416, 0x267CFC, 0xEE249D, 0x728A15, 0x158F8F, 0xD026FB, 0xB0741A, 0x169448, 0x5226FF,
        0x95543C, 0x2D7132, 0x4C5CBF, 0xA64263, 0x4F6E2C, 0x336B7F, 0x9D3F97, 0x6E652C, 0x2D705A, 0x7F4ABA,
        0xB9701C, 0x169440, 0x4326FF, 0xFA2534, 0x379316, 0x2380EB, 0xEC23A9, 0x798814, 0x169088, 0xC526FF,
        0x71642D, 0x2D7055, 0x7A4CBE, 0x99503D, 0x2E732E, 0x495FB6, 0xA44269, 0x526C2B, 0x316C7A, 0x9C3E9C,
        0x7F8714, 0x169080, 0xB726FF, 0xC26A1D, 0x169438, 0x3526FF, 0xF92541, 0x409316, 0x2184DA, 0xE923B4,
        0x576C2B, 0x2F6D77, 0x99409F, 0x75632F, 0x2D7051, 0x744EC2, 0x9E4C3F, 0x32712D, 0x4561AD, 0xA44270,
        0x479116, 0x1F87CC, 0xE723C0, 0x858514, 0x169179, 0xA826FF, 0xCB631E, 0x169530, 0x2626FF, 0xF92550,
    };

    /// <summary>A palette of 140 entries with the authored 70 in front; the rest are filled at start.</summary>
    public static Color4[] Make()
    {
        var colours = new Color4[GameManager.LabelCount];
        for (int i = 0; i < Authored.Length; i++) colours[i] = Color4.FromHex(Authored[i]);
        return colours;
    }

    // Colours of the board's surroundings.
    public static readonly Color4 Backdrop = Color4.FromHex(0x161A33);
    public static readonly Color4 BoardPanel = Color4.FromHex(0x222848);
    public static readonly Color4 CellSlot = Color4.FromHex(0x2C335A);
    public static readonly Color4 TopBar = Color4.FromHex(0x0F1226);
    public static readonly Color4 PanelFill = Color4.FromHex(0x1E2342);
    public static readonly Color4 Button = Color4.FromHex(0x3D4C9E);
    /// <summary>The button that backs out of a question (NO, CLOSE).</summary>
    public static readonly Color4 QuietButton = Color4.FromHex(0x343C66);
    public static readonly Color4 Ink = Color4.FromHex(0xF4F6FF);
    public static readonly Color4 MutedInk = Color4.FromHex(0x9AA3C7);
}
