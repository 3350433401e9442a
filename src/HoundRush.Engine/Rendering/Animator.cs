namespace HoundRush.Engine;

/// <summary>
/// Named bool and integer parameters that drive an object's animations. The game sets them; small
/// components (or the app) read them to play what the parameter means for that object.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    /// <summary>Counts parameter changes, so a reader can tell that something was set.</summary>
    public int Version { get; private set; }

    public void SetBool(string name, bool value)
    {
        if (!_bools.TryGetValue(name, out var old) || old != value)
        {
            _bools[name] = value;
            Version++;
        }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value)
    {
        if (!_ints.TryGetValue(name, out var old) || old != value)
        {
            _ints[name] = value;
            Version++;
        }
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public bool HasBool(string name) => _bools.ContainsKey(name);

    /// <summary>Whether the parameter was ever set, as a bool or an integer.</summary>
    public bool Has(string name) => _bools.ContainsKey(name) || _ints.ContainsKey(name);

    /// <summary>Every parameter set so far, bools first (for checks, not for a frame's work).</summary>
    public IEnumerable<string> ParameterNames => _bools.Keys.Concat(_ints.Keys);
}
