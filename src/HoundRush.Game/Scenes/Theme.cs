using HoundRush.Engine;

namespace HoundRush.Game.Scenes;

/// <summary>
/// The game's look as one value: the interface's colours, the race's colours and the text styles. The
/// player picks the standard theme or the colour-safe one (the race colours on the DISPLAY page); the
/// interface and the text stay the same in both, so only what tells the runners apart changes.
/// </summary>
public sealed record Theme
{
    public required InterfaceColours Colours { get; init; }

    public required RacePalette Race { get; init; }

    public required TextStyles Text { get; init; }

    public static Theme Standard { get; } = new()
    {
        Colours = InterfaceColours.Standard,
        Race = RacePalette.Standard,
        Text = TextStyles.Standard,
    };

    public static Theme ColourSafe { get; } = Standard with { Race = RacePalette.ColourSafe };

    public static Theme For(bool colourSafe) => colourSafe ? ColourSafe : Standard;
}

/// <summary>The interface's colours: text, panels, the accent and the faces of the controls.</summary>
public sealed record InterfaceColours
{
    public required Rgba Ink { get; init; }
    public required Rgba Muted { get; init; }
    public required Rgba Accent { get; init; }
    public required Rgba Go { get; init; }
    public required Rgba Danger { get; init; }
    public required Rgba Sky { get; init; }
    public required Rgba Card { get; init; }
    public required Rgba CardEdge { get; init; }
    public required Rgba Dim { get; init; }
    public required Rgba Shade { get; init; }

    /// <summary>Dark text on the accent's bright faces.</summary>
    public required Rgba OnAccent { get; init; }

    public required Rgba SecondaryFace { get; init; }

    /// <summary>A control standing in for one that is not there yet (the boost before the next pad).</summary>
    public required Rgba Dormant { get; init; }

    /// <summary>A pop-up that calls for attention (a boost to take).</summary>
    public required Rgba Flash { get; init; }

    /// <summary>The race strip's line.</summary>
    public required Rgba Track { get; init; }

    /// <summary>The empty part of a gauge.</summary>
    public required Rgba GaugeTrack { get; init; }

    public required Rgba RoundFace { get; init; }
    public required Rgba HoldFace { get; init; }

    public static InterfaceColours Standard { get; } = new()
    {
        Ink = Rgba.Hex(0xF4F1EA),
        Muted = Rgba.Hex(0xB9C2D0),
        Accent = Rgba.Hex(0xFFB020),
        Go = Rgba.Hex(0x3DBE6E),
        Danger = Rgba.Hex(0xE5484D),
        Sky = Rgba.Hex(0x4FA3E0),
        Card = Rgba.Hex(0x141B2A, 236),
        CardEdge = Rgba.Hex(0x36435C),
        Dim = Rgba.Hex(0x05070C, 170),
        Shade = Rgba.Hex(0x0B1020, 200),
        OnAccent = Rgba.Hex(0x1B1408),
        SecondaryFace = Rgba.Hex(0x26324A),
        Dormant = Rgba.Hex(0x141A26, 200),
        Flash = Rgba.Hex(0xFF7A1A, 220),
        Track = Rgba.Hex(0x59657A),
        GaugeTrack = Rgba.Hex(0x3A4255),
        RoundFace = Rgba.Hex(0x1D2739, 235),
        HoldFace = Rgba.Hex(0x1D2739, 215),
    };
}

/// <summary>The sizes of the game's text, in canvas units at interface size 100 %.</summary>
public sealed record TextStyles
{
    /// <summary>A screen's title.</summary>
    public float Title { get; init; } = 54f;

    /// <summary>A card's or a dialog's heading.</summary>
    public float Heading { get; init; } = 40f;

    /// <summary>Ordinary text, the default of a text element.</summary>
    public float Body { get; init; } = 28f;

    /// <summary>A line under a title, or the lines of a card.</summary>
    public float Subtitle { get; init; } = 24f;

    /// <summary>A caption beside a value.</summary>
    public float Caption { get; init; } = 20f;

    /// <summary>A control's label.</summary>
    public float Control { get; init; } = 30f;

    /// <summary>A round control's label.</summary>
    public float RoundControl { get; init; } = 24f;

    public static TextStyles Standard { get; } = new();
}
