/*
 * Turns packed hex numbers into raylib colours and derives further ones from them. The fixed
 * colours and the per-symbol glows both go through Rgb, while Dim, Mix and WithAlpha take a colour
 * and return a changed copy. Nothing here changes after the fields are initialised, so calls need
 * no order.
 */
using Raylib_cs;

namespace FruitRing.Desktop.Art;

/// <summary>The cabinet's colours: a night-time cabinet, chrome trim, warm lamps, red digits.</summary>
public static class Palette
{
    /// <summary>
    /// Each byte cast keeps only the low eight bits, which is what isolates a channel: 0xffc83a
    /// gives 255, 200, 58. An alpha outside 0 to 255 wraps instead of clamping, so 256 becomes 0.
    /// </summary>
    public static Color Rgb(int hex, int alpha = 255) => new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex, (byte)alpha);

    public static readonly Color BodyTop = Rgb(0x231634);
    public static readonly Color BodyBottom = Rgb(0x0a0712);
    public static readonly Color Panel = Rgb(0x140e22);
    public static readonly Color PanelEdge = Rgb(0x3a2a58);
    public static readonly Color ChromeLight = Rgb(0xf2f5fa);
    public static readonly Color ChromeMid = Rgb(0x9aa4b4);
    public static readonly Color ChromeDark = Rgb(0x3c4350);
    public static readonly Color Glass = Rgb(0x0c0a12);
    public static readonly Color Neon = Rgb(0xff3fb4);
    public static readonly Color NeonBlue = Rgb(0x38d8ff);
    /// <summary>
    /// SymbolGlow repeats this value as its own literal for the bell, so a change here does not
    /// reach that glow.
    /// </summary>
    public static readonly Color Gold = Rgb(0xffc83a);
    public static readonly Color DigitOn = Rgb(0xff2a18);
    public static readonly Color DigitGhost = Rgb(0x3a0a08);
    public static readonly Color DigitAltOn = Rgb(0xffb020);
    public static readonly Color DigitAltGhost = Rgb(0x3a2606);
    public static readonly Color Text = Rgb(0xfff4dc);
    public static readonly Color White = Rgb(0xffffff);
    public static readonly Color Black = Rgb(0x000000);

    /// <summary>The main colour of each symbol, for its lamp glow.</summary>
    public static Color SymbolGlow(string symbol) => symbol switch
    {
        "cherry" => Rgb(0xff3048),
        "orange" => Rgb(0xff9a2a),
        "lemon" => Rgb(0xffe84a),
        "plum" => Rgb(0xb060ff),
        "bell" => Rgb(0xffc83a),
        "melon" => Rgb(0x50e070),
        "seven" => Rgb(0xff3030),
        "apple" => Rgb(0x9ae040),
        "bar" or "bar50" => Rgb(0x50a0ff),
        "bar100" => Rgb(0xff5050),
        "oncemore" => Rgb(0xff50ff),
        _ => Rgb(0xfff0c0),
    };

    /// <summary>A colour at a brightness: 0 black, 1 itself; alpha kept.</summary>
    public static Color Dim(Color c, float b) =>
        new((byte)Math.Clamp(c.R * b, 0, 255), (byte)Math.Clamp(c.G * b, 0, 255), (byte)Math.Clamp(c.B * b, 0, 255), c.A);

    /// <summary>
    /// Moves each channel, alpha included, from a (t = 0) to b (t = 1), dropping fractions: 100 to
    /// 200 at 0.25 gives 125. Keep t within 0 to 1, since nothing is clamped here.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Replaces the colour's alpha, not multiplies it; a is a fraction, so 0.5 gives 127, and
    /// values outside 0 to 1 are clamped.
    /// </summary>
    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(a * 255, 0, 255));
}
