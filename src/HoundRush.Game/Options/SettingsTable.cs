using System.Text;

namespace HoundRush.Game.Options;

/// <summary>
/// The README's table of <c>settings.json</c>, made from the declarations so it cannot drift from them:
/// settings that take the same values share one row.
/// </summary>
public static class SettingsTable
{
    public const string StartMarker = "<!-- settings table: made from the declarations, WRITE_DOCS=1 rewrites it -->";
    public const string EndMarker = "<!-- end of settings table -->";

    public static string Render(IEnumerable<Setting> settings)
    {
        // Settings that take the same values share a row, in the order the first of them comes; their
        // defaults are listed in the same order as their keys, or once when they are all the same.
        var rows = new List<(string Values, List<string> Keys, List<string> Defaults)>();
        foreach (var s in settings.OrderBy(s => s.Order))
        {
            var row = rows.FindIndex(r => r.Values == s.ValuesText);
            if (row < 0)
            {
                rows.Add((s.ValuesText, [], []));
                row = rows.Count - 1;
            }
            rows[row].Keys.Add($"`{s.Key}`");
            rows[row].Defaults.Add(s.DefaultText);
        }
        var text = new StringBuilder("| Key | Values | Default |\n| --- | --- | --- |\n");
        foreach (var (values, keys, defaults) in rows)
        {
            var shown = defaults.Distinct().Count() == 1 ? defaults[0] : string.Join(", ", defaults);
            text.Append("| ").Append(string.Join(", ", keys)).Append(" | ").Append(values).Append(" | ")
                .Append(shown).Append(" |\n");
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
}
