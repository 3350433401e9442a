using HoundRush.Engine;

namespace HoundRush.Game.Scenes;

/// <summary>Which runner a marker on the race strip stands for.</summary>
public enum Marker
{
    Player,
    Closer,
    FrontRunner,
    Horse,
    Tiger,
}

/// <summary>
/// The colours that tell the race apart at a glance: the runners' markers on the strip, the ghost, the
/// stamina gauge and a boost in hand. The standard set, or one whose colours stay apart for the common
/// kinds of colour blindness (a DISPLAY setting), switched while the race runs.
/// </summary>
public sealed record RacePalette
{
    public required Rgba Player { get; init; }
    public required Rgba Closer { get; init; }
    public required Rgba FrontRunner { get; init; }
    public required Rgba Horse { get; init; }
    public required Rgba Tiger { get; init; }
    public required Rgba Ghost { get; init; }
    public required Rgba Fresh { get; init; }
    public required Rgba Tiring { get; init; }
    public required Rgba Spent { get; init; }
    public required Rgba BoostLit { get; init; }

    public static RacePalette Standard { get; } = new()
    {
        Player = InterfaceColours.Standard.Accent,
        Closer = Rgba.Hex(0x2F9E44),
        FrontRunner = Rgba.Hex(0xD8DCE4),
        Horse = Rgba.Hex(0xB07A45),
        Tiger = Rgba.Hex(0xFF7A1A),
        Ghost = Rgba.Hex(0x9CCBFF),
        Fresh = Rgba.Hex(0x3FC46A),
        Tiring = Rgba.Hex(0xF2B33D),
        Spent = Rgba.Hex(0xE5484D),
        BoostLit = Rgba.Hex(0xF08A1C),
    };

    /// <summary>Hues that stay distinct without telling red from green: yellow, blue, purple, vermilion, sky.</summary>
    public static RacePalette ColourSafe { get; } = new()
    {
        Player = Rgba.Hex(0xF0E442),
        Closer = Rgba.Hex(0x0072B2),
        FrontRunner = Rgba.Hex(0xF2F2F2),
        Horse = Rgba.Hex(0xCC79A7),
        Tiger = Rgba.Hex(0xD55E00),
        Ghost = Rgba.Hex(0x56B4E9),
        Fresh = Rgba.Hex(0x56B4E9),
        Tiring = Rgba.Hex(0xE69F00),
        Spent = Rgba.Hex(0xD55E00),
        BoostLit = Rgba.Hex(0xE69F00),
    };

    public static RacePalette For(bool colourSafe) => colourSafe ? ColourSafe : Standard;

    public Rgba Of(Marker marker) => marker switch
    {
        Marker.Player => Player,
        Marker.Closer => Closer,
        Marker.FrontRunner => FrontRunner,
        Marker.Horse => Horse,
        _ => Tiger,
    };
}
