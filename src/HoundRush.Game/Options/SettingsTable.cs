using System.Text;

namespace HoundRush.Game.Options;

/// <summary>
/// The README's table of <c>settings.json</c>, made from the declarations so it cannot drift from them:
/// one row a setting, neighbours that take the same values with the same default sharing one.
/// </summary>
public static class SettingsTable
{
    public const string StartMarker = "<!-- settings table: made from the declarations, WRITE_DOCS=1 rewrites it -->";
    public const string EndMarker = "<!-- end of settings table -->";

    public static string Render(IEnumerable<Setting> settings)
    {
        var text = new StringBuilder("| Key | Values | Default |\n| --- | --- | --- |\n");
        var keys = new List<string>();
        (string Values, string Default)? row = null;
        foreach (var s in settings.OrderBy(s => s.Order))
        {
            var these = (s.ValuesText, s.DefaultText);
            if (row is not null && row != these)
            {
                Row(text, keys, row.Value);
                keys.Clear();
            }
            row = these;
            keys.Add($"`{s.Key}`");
        }
        if (row is not null)
        {
            Row(text, keys, row.Value);
        }
        return text.ToString();
    }

    /// <summary>The text between the markers of <paramref name="readme"/> replaced by <paramref name="table"/>.</summary>
    public static string Replace(string readme, string table)
    {
        var start = readme.IndexOf(StartMarker, StringComparison.Ordinal);
        var end = readme.IndexOf(EndMarker, StringComparison.Ordinal);
        if (start < 0 || end < start)
        {
            throw new InvalidOperationException("The README has no settings table markers.");
        }
        start += StartMarker.Length;
        return readme[..start] + "\n" + table + readme[end..];
    }

    private static void Row(StringBuilder text, List<string> keys, (string Values, string Default) row) =>
        text.Append("| ").Append(string.Join(", ", keys)).Append(" | ").Append(row.Values).Append(" | ")
            .Append(row.Default).Append(" |\n");
}
