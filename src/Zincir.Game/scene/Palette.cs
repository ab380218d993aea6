using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// The tier colours and the colours of the board's surroundings.
/// <para>
/// From record 21 on the board holds about sixteen consecutive tiers, so any two tiers within
/// sixteen of each other must look clearly different. The tiers therefore cycle through seventeen
/// colours, chosen (by a search over the sRGB cube) to lie at least 23 apart in CIEDE2000 from
/// each other while keeping three rules: each is lively (CIELAB chroma 45 or more); a caption
/// written in it on the dark panel card keeps a contrast of 3 : 1; and a label on it, in white or
/// in dark ink, whichever reads better, keeps 4.5 : 1. Their order puts the most different
/// colours next to each other (neighbouring tiers differ by 55 or more). Tiers seventeen apart
/// share a colour; they never meet on the board.
/// </para>
/// </summary>
public static class Palette
{
    public static readonly uint[] Cycle =
    {
        0xD9282F, 0x03FFFB, 0xFF9191, 0xF4FC14, 0x1272C0, 0xFFC470, 0xAC04FF, 0x936A22, 0xFF9CF5,
        0x008200, 0x05C4FF, 0xFF6E00, 0x00AC8A, 0xF70792, 0x9CA124, 0x98A4FF, 0x18FF65,
    };

    /// <summary>The 70 authored tier colours: the cycle over and over.</summary>
    public static readonly uint[] Authored = MakeAuthored();

    private static uint[] MakeAuthored()
    {
        var colours = new uint[70];
        for (int i = 0; i < colours.Length; i++) colours[i] = Cycle[i % Cycle.Length];
        return colours;
    }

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
    public static readonly Color4 DarkInk = Color4.FromHex(0x14182E);
    public static readonly Color4 MutedInk = Color4.FromHex(0x9AA3C7);
    /// <summary>The first-open hint's gold: unlike the white of a selection, it reads as "look here".</summary>
    public static readonly Color4 Hint = Color4.FromHex(0xF5D547);

    /// <summary>The ink that reads best on a tier colour: white, or dark ink on a light colour.</summary>
    public static Color4 InkOn(Color4 fill) => Contrast(Ink, fill) >= Contrast(DarkInk, fill) ? Ink : DarkInk;

    /// <summary>The contrast ratio of two colours, 1 to 21, as the web's accessibility guidelines define it.</summary>
    public static double Contrast(Color4 a, Color4 b)
    {
        double la = RelativeLuminance(a), lb = RelativeLuminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double RelativeLuminance(Color4 c) =>
        0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
