using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Texts;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>
/// What went wrong at start-up, told in the window as well as on standard error, because a
/// player who starts the game from a launcher never sees standard error: a panel over the top of
/// the cabinet that stays until the player clicks it. The game goes on under it; only a click on
/// the panel itself is taken. A brief notice (credits topped up to the minimum) closes by itself.
/// A notice told in the middle (keys of the player's own that could not be used) lies over the
/// cabinet's centre, clear of the marquee, WIN and CREDITS.
/// </summary>
public sealed class StartupNotice
{
    /// <summary>How long a brief notice stays up.</summary>
    public const float BriefSeconds = 6f;
    /// <summary>The most wrapped lines shown; the rest are on standard error.</summary>
    const int MostLines = 14;

    readonly List<string> messages;
    readonly bool middle;
    readonly List<string> lines = new();
    float briefLeft, wrappedPx, wrappedWidth;
    Rectangle panel;

    /// <param name="problems">One line each, as written on standard error, without the program name.</param>
    /// <param name="brief">A notice that needs no answer, or null.</param>
    /// <param name="middle">Over the cabinet's centre rather than its top.</param>
    public StartupNotice(IEnumerable<string> problems, string? brief = null, bool middle = false)
    {
        this.middle = middle;
        messages = problems.ToList();
        IsBrief = messages.Count == 0 && brief is not null;
        if (brief is not null) messages.Add(brief);
        if (IsBrief) briefLeft = BriefSeconds;
    }

    public bool Shown => messages.Count > 0;
    public bool IsBrief { get; }
    public IReadOnlyList<string> Messages => messages;

    /// <summary>Counts a brief notice down; true when a click landed on the panel (it then closes and the click is the panel's).</summary>
    public bool Update(MouseFrame mouse, float seconds)
    {
        if (!Shown) return false;
        if (IsBrief && (briefLeft -= seconds) <= 0) messages.Clear();
        if (!mouse.Pressed || panel.Width <= 0 || !CheckCollisionPointRec(mouse.Position, panel)) return false;
        messages.Clear();
        return true;
    }

    /// <summary>Draws the panel over the top of the frame (the cabinet's rectangle on screen, at s window pixels per scene unit).</summary>
    public void Draw(Rectangle f, float s, NativeText text, OverlayPen pen)
    {
        if (!Shown) return;
        float px = MathF.Max(text.MinPx, MathF.Round(MathF.Min(18, 15 * s)));
        float pad = px * 0.7f, width = middle ? f.Width * 0.66f : f.Width - 16 * s;
        // The lines are made again only when the window's size changes, so a frame makes no new text.
        if (px != wrappedPx || width != wrappedWidth)
        {
            (wrappedPx, wrappedWidth) = (px, width);
            lines.Clear();
            foreach (var m in messages) Wrap(text, Capital(m), px, width - 2 * pad, lines);
            if (lines.Count > MostLines)
            {
                lines.RemoveRange(MostLines - 1, lines.Count - MostLines + 1);
                lines.Add(text.Words.NoticeRest);
            }
        }
        float lineH = px * 1.3f;
        float height = 2 * pad + lines.Count * lineH + (IsBrief ? 0 : lineH);
        // The middle one is centred on the reel window (41 % down the cabinet), well below CREDITS.
        panel = middle
            ? new Rectangle(f.X + (f.Width - width) / 2, f.Y + f.Height * 0.41f - height / 2, width, height)
            : new Rectangle(f.X + 8 * s, f.Y + 8 * s, width, height);
        pen.FillRounded(panel, 0.08f, 6, new Color(24, 8, 12, 250));
        pen.OutlineRounded(panel, 0.08f, 6, MathF.Max(1, 2 * s), Palette.Gold);
        float y = panel.Y + pad;
        foreach (var line in lines)
        {
            text.Draw(line, panel.X + pad, y, px, Palette.Text);
            y += lineH;
        }
        if (!IsBrief) text.Draw(text.Words.NoticeClose, panel.X + pad, y, px * 0.9f, Palette.Gold);
    }

    /// <summary>A message with a capital first letter, unless it begins with a file's name ("fruitring.settings: ..."), which is written as it is.</summary>
    static string Capital(string m)
    {
        int space = m.IndexOf(' ');
        var first = space < 0 ? m : m[..space];
        return first.IndexOfAny(['.', '/', '\\']) >= 0 ? m : char.ToUpperInvariant(m[0]) + m[1..];
    }

    /// <summary>
    /// Breaks a message into lines that fit the width, at spaces but not inside a number written
    /// in groups ("5 000"); a word longer than a line is cut.
    /// </summary>
    static void Wrap(NativeText text, string message, float px, float width, List<string> into)
    {
        var line = "";
        var words = new List<string>();
        foreach (var w in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (words.Count > 0 && w.Length >= 3 && char.IsAsciiDigit(w[0]) && char.IsAsciiDigit(w[1]) && char.IsAsciiDigit(w[2])
                && words[^1].Length > 0 && char.IsAsciiDigit(words[^1][^1]) && words[^1].All(c => char.IsAsciiDigit(c) || c == ' '))
                words[^1] += " " + w;
            else words.Add(w);
        }
        foreach (var word in words)
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (text.Measure(next, px).X <= width)
            {
                line = next;
                continue;
            }
            if (line.Length > 0) into.Add(line);
            line = word;
            while (line.Length > 1 && text.Measure(line, px).X > width)
            {
                int cut = Math.Max(1, (int)(line.Length * width / text.Measure(line, px).X));
                into.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0) into.Add(line);
    }

    /// <summary>The brief notice for credits raised to the minimum at start-up, or null when they were not.</summary>
    public static string? ToppedUp(int? stored, int minimum, Words words) =>
        stored is int c && c >= 0 && c < minimum ? words.ToppedUp(words.Number(c), words.Number(minimum)) : null;
}
