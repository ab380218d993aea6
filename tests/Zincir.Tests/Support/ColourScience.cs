/*
 * Measures how far apart two colours look, as one number that is 0 for equal colours. ToLab undoes
 * the sRGB curve, goes through XYZ scaled to the white point and ends in Lab; the Color4 overload
 * of DeltaE2000 converts both colours that way and hands them to the Lab overload, which does the
 * weighting. Hues are in degrees from 0 to 360, so Rad must wrap each angle passed to Sin or Cos.
 */
using Zincir.Engine;

namespace Zincir.Tests.Support;

/// <summary>Colour difference as people see it: sRGB to CIELAB (D65) and the CIEDE2000 formula.</summary>
public static class ColourScience
{
    public readonly record struct Lab(double L, double A, double B)
    {
        public double Chroma => Math.Sqrt(A * A + B * B);
    }

    /// <summary>
    /// White (1, 1, 1) gives x, y and z of about 1, hence L near 100 with A and B near 0.
    /// </summary>
    public static Lab ToLab(Color4 c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Lab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The branches meet at the threshold: both give 24/116, about 0.207, so there is no jump in
    /// dark colours.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    public static double DeltaE2000(Color4 a, Color4 b) => DeltaE2000(ToLab(a), ToLab(b));

    /// <summary>CIEDE2000 with kL = kC = kH = 1, as Sharma, Wu and Dalal (2005) give it.</summary>
    public static double DeltaE2000(Lab x, Lab y)
    {
        double cBar = (x.Chroma + y.Chroma) / 2;
        // Stretches the A axis for dull colours: g is 0.5 at zero chroma and falls towards 0 as
        // chroma grows.
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * x.A, a2 = (1 + g) * y.A;
        double c1 = Math.Sqrt(a1 * a1 + x.B * x.B), c2 = Math.Sqrt(a2 * a2 + y.B * y.B);
        double h1 = Hue(x.B, a1), h2 = Hue(y.B, a2);
        double dL = y.L - x.L, dC = c2 - c1;
        // Takes the short way round the hue circle: 350 to 10 is -340, which becomes +20.
        double dh = c1 * c2 == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Rad(dh / 2));
        double lBar = (x.L + y.L) / 2, cBarP = (c1 + c2) / 2;
        // A grey has hue 0, so the sum is the other colour's hue. Otherwise the mean also crosses
        // 0 the short way: 350 and 10 give 0, not 180.
        double hBar = c1 * c2 == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar))
            + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        double rC = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25, 7)));
        double sL = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        double sC = 1 + 0.045 * cBarP, sH = 1 + 0.015 * cBarP * t;
        double rT = -Math.Sin(Rad(2 * dTheta)) * rC;
        double l = dL / sL, c = dC / sC, h = dH / sH;
        return Math.Sqrt(l * l + c * c + h * h + rT * c * h);
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180;
}
