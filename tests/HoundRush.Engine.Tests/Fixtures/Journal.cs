namespace HoundRush.Engine.Tests.Fixtures;

/// <summary>An ordered record of what the engine called, shared by the probes of one test.</summary>
public sealed class Journal
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    /// <summary>The lines that start with <paramref name="prefix"/>, in order.</summary>
    public List<string> Of(string prefix)
    {
        var found = new List<string>();
        foreach (var line in _lines)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                found.Add(line);
            }
        }
        return found;
    }

    public int CountOf(string line)
    {
        var n = 0;
        foreach (var l in _lines)
        {
            if (l == line)
            {
                n++;
            }
        }
        return n;
    }
}
