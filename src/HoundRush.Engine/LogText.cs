using System.Globalization;
using System.Text;

namespace HoundRush.Engine;

/// <summary>
/// Makes a log line safe to write whatever values went into it: one line of printable text, of a
/// bounded length, with no password of a web address in it. A newline inside a value would otherwise
/// start a line that looks like the game's own, and an escape sequence would reach the terminal.
/// </summary>
public static class LogText
{
    /// <summary>Longest line kept whole; the rest of a longer one is counted, not written.</summary>
    public const int MaxLineChars = 4000;

    /// <summary>The line as it is written: clipped, addresses without user-info, control characters escaped.</summary>
    public static string Clean(string message)
    {
        var clipped = Clip(message, MaxLineChars);
        var redacted = RedactAddresses(clipped);
        return Escape(redacted);
    }

    /// <summary>At most <paramref name="max"/> characters of <paramref name="s"/>, and how many more there were.</summary>
    public static string Clip(string s, int max) =>
        s.Length <= max ? s : string.Create(CultureInfo.InvariantCulture, $"{s[..max]}… ({s.Length - max} more characters)");

    /// <summary>
    /// Control characters (and the invisible ones that break or reorder a line) as visible escapes:
    /// a newline becomes <c>\n</c>, an escape <c>\x1B</c>.
    /// </summary>
    public static string Escape(string s)
    {
        var i = 0;
        while (i < s.Length && !NeedsEscape(s[i]))
        {
            i++;
        }
        if (i == s.Length)
        {
            return s;
        }
        var b = new StringBuilder(s.Length + 16);
        b.Append(s, 0, i);
        for (; i < s.Length; i++)
        {
            var c = s[i];
            if (!NeedsEscape(c))
            {
                b.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n':
                    b.Append("\\n");
                    break;
                case '\r':
                    b.Append("\\r");
                    break;
                case '\t':
                    b.Append("\\t");
                    break;
                default:
                    b.Append(c <= 0xFF
                        ? string.Create(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}")
                        : string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"));
                    break;
            }
        }
        return b.ToString();
    }

    /// <summary>Every <c>scheme://user:secret@host</c> in the text with its user-info replaced by <c>***</c>.</summary>
    public static string RedactAddresses(string s)
    {
        StringBuilder? b = null;
        var copied = 0;
        var search = 0;
        int scheme;
        while ((scheme = s.IndexOf("://", search, StringComparison.Ordinal)) >= 0)
        {
            var start = scheme + 3;
            var end = start;
            while (end < s.Length && !EndsAuthority(s[end]))
            {
                end++;
            }
            var at = end > start ? s.LastIndexOf('@', end - 1, end - start) : -1;
            if (at >= 0)
            {
                b ??= new StringBuilder(s.Length);
                b.Append(s, copied, start - copied).Append("***");
                copied = at;
            }
            search = end;
        }
        if (b is null)
        {
            return s;
        }
        b.Append(s, copied, s.Length - copied);
        return b.ToString();
    }

    private static bool EndsAuthority(char c) => c is '/' or '?' or '#' or '\'' or '"' or '<' or '>' || char.IsWhiteSpace(c) || char.IsControl(c);

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
