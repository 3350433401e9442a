namespace HoundRush.Game.Options;

/// <summary>
/// How a setting shows on its options page: the row's kind, its name, and the operations its controls are
/// bound to. The names are what scripts click and tests look for, so they are written out in full here.
/// </summary>
public sealed record SettingRow(SettingRow.Kinds Kind, string Label, string[] Operations)
{
    public enum Kinds
    {
        /// <summary>The value between a back and a forward arrow (operations: back, forward).</summary>
        Arrows,

        /// <summary>A level with − and +, and a bar pressed or dragged to set it (operations: down, up, press).</summary>
        Slider,

        /// <summary>A key or button slot of an action's row, pressed to take the next key (operation: capture).</summary>
        Slot,
    }

    public static SettingRow Arrows(string label, string back, string forward) => new(Kinds.Arrows, label, [back, forward]);

    /// <summary>An on/off row: both arrows switch it.</summary>
    public static SettingRow Toggle(string label, string operation) => new(Kinds.Arrows, label, [operation, operation]);

    public static SettingRow Slider(string label, string down, string up, string press) =>
        new(Kinds.Slider, label, [down, up, press]);

    public static SettingRow Slot(string operation) => new(Kinds.Slot, string.Empty, [operation]);
}
