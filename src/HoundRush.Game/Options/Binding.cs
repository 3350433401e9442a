using HoundRush.Engine.Input;

namespace HoundRush.Game.Options;

/// <summary>What works one action: up to two keys (<see cref="Key.None"/> for an empty slot) and one gamepad button.</summary>
public readonly record struct Binding(Key First, Key Second, PadButton? Pad)
{
    public Key this[int slot] => slot == 0 ? First : Second;

    public Binding With(int slot, Key key) => slot == 0 ? this with { First = key } : this with { Second = key };

    public bool Has(Key key) => key != Key.None && (First == key || Second == key);

    public int KeyCount => (First == Key.None ? 0 : 1) + (Second == Key.None ? 0 : 1);

    /// <summary>The keys in use, for a control's hotkeys.</summary>
    public Key[] Keys() => (First, Second) switch
    {
        (Key.None, Key.None) => [],
        (Key.None, var b) => [b],
        (var a, Key.None) => [a],
        var (a, b) => [a, b],
    };

    public PadButton[] Pads() => Pad is { } p ? [p] : [];
}
