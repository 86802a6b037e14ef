using System.Globalization;
using System.Text;

namespace FruitRing.Platform.Files;

/// <summary>A short, printable excerpt of text that came from outside, for a one-line message.</summary>
public static class Excerpt
{
    public const int DefaultLength = 40;

    /// <summary>
    /// The text with every control or unprintable character shown as '?', cut to at most
    /// maxLength characters; a cut excerpt ends in "..." and says how long the whole was.
    /// </summary>
    public static string Of(string text, int maxLength = DefaultLength)
    {
        var shown = Printable(text, maxLength, out bool cut);
        return cut ? $"{shown}... ({text.Length.ToString("N0", CultureInfo.InvariantCulture)} characters)" : shown;
    }

    /// <summary>Bytes that may not be text: decoded leniently (a bad byte shows as '?'), then cut as above.</summary>
    public static string Of(ReadOnlySpan<byte> bytes, int maxLength = DefaultLength)
    {
        // A character takes at most four bytes: the head is enough for the excerpt.
        bool longer = bytes.Length > maxLength * 4;
        var text = Encoding.UTF8.GetString(longer ? bytes[..(maxLength * 4)] : bytes);
        var shown = Printable(text, maxLength, out bool cut);
        return longer || cut ? $"{shown}... ({bytes.Length.ToString("N0", CultureInfo.InvariantCulture)} bytes)" : shown;
    }

    static string Printable(string text, int maxLength, out bool cut)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 2);
        int i = 0, shown = 0;
        for (; i < text.Length && shown < maxLength; i++, shown++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            sb.Append(IsPrintable(c) ? c : '?');
        }
        cut = i < text.Length;
        return sb.ToString();
    }

    static bool IsPrintable(char c) =>
        c != '\uFFFD' && char.GetUnicodeCategory(c) is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse);
}
