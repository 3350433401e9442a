using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Content;

/// <summary>
/// The hounds and the race modes of the game, in one place. The garage, the mode panel, the prices and
/// buy controls, the unlocks, the race set-up and the models all read from here, so a new hound or mode
/// is a new entry (and, for a hound, nothing more: its model is made from its look).
/// </summary>
/// <remarks>
/// The first hound and the first mode are every player's; each later one is bought. Tournament rounds
/// are not listed: they open by winning.
/// </remarks>
public sealed class Kennel
{
    private readonly Hound[] _hounds;
    private readonly RaceMode[] _modes;

    public Kennel(IEnumerable<Hound> hounds, IEnumerable<RaceMode> modes)
    {
        _hounds = [.. hounds];
        _modes = [.. modes];
        if (_hounds.Length == 0 || !_hounds[0].IsFree)
        {
            throw new ArgumentException("The kennel starts with a hound every player has.", nameof(hounds));
        }
        for (var i = 0; i < _hounds.Length; i++)
        {
            if (_hounds[i].Number != i + 1)
            {
                throw new ArgumentException($"Hound {i + 1} is numbered {_hounds[i].Number}.", nameof(hounds));
            }
        }
        var offered = 0;
        for (var i = 0; i < _modes.Length; i++)
        {
            var mode = _modes[i];
            if (mode.Level != i + 1)
            {
                throw new ArgumentException($"Mode {i + 1} has level {mode.Level}.", nameof(modes));
            }
            if (mode.IsOffered)
            {
                // The panel lays its cards out by level, so the offered modes come first.
                if (offered != i)
                {
                    throw new ArgumentException($"Mode {mode.Level} is offered after one that is not.", nameof(modes));
                }
                offered++;
            }
        }
        if (offered == 0 || !_modes[0].IsFree)
        {
            throw new ArgumentException("The mode panel starts with a mode every player has.", nameof(modes));
        }
        OfferedModeCount = offered;
    }

    /// <summary>The game as it ships.</summary>
    public static Kennel Standard { get; } = new(StandardHounds(), StandardModes());

    /// <summary>Every hound, by number − 1.</summary>
    public IReadOnlyList<Hound> Hounds => _hounds;

    /// <summary>Every mode, by level − 1; the offered ones come first.</summary>
    public IReadOnlyList<RaceMode> Modes => _modes;

    public int HoundCount => _hounds.Length;

    /// <summary>Modes with a card on the mode panel (levels 1 to this).</summary>
    public int OfferedModeCount { get; }

    public bool IsHound(int number) => number >= 1 && number <= _hounds.Length;

    /// <summary>The hound of that number, or null when there is none.</summary>
    public Hound? Hound(int number) => IsHound(number) ? _hounds[number - 1] : null;

    /// <summary>The mode of that level, or null when there is none.</summary>
    public RaceMode? Mode(int level) => level >= 1 && level <= _modes.Length ? _modes[level - 1] : null;

    /// <summary>The hound whose model this is, or null for any other model.</summary>
    public Hound? HoundWithModel(string model)
    {
        foreach (var hound in _hounds)
        {
            if (hound.Model == model)
            {
                return hound;
            }
        }
        return null;
    }

    /// <summary>A kennel with one more hound at the end.</summary>
    public Kennel WithHound(Hound extra) => new([.. _hounds, extra], _modes);

    /// <summary>A kennel with one more mode offered on the panel, after the offered ones.</summary>
    public Kennel WithOfferedMode(RaceMode extra)
    {
        var modes = new List<RaceMode>();
        for (var i = 0; i < OfferedModeCount; i++)
        {
            modes.Add(_modes[i]);
        }
        modes.Add(extra with { Level = OfferedModeCount + 1 });
        for (var i = OfferedModeCount; i < _modes.Length; i++)
        {
            modes.Add(_modes[i] with { Level = modes.Count + 1 });
        }
        return new Kennel(_hounds, modes);
    }

    private static Hound[] StandardHounds() =>
    [
        new(1, "Silver Arrow", "Grey greyhound. Even everywhere: the one to learn on.", new DogLook
        {
            Coat = Rgba.Hex(0x8C9096),
            Chest = Rgba.Hex(0x9A9EA4),
            Legs = Rgba.Hex(0x9A9EA4),
            Muzzle = Rgba.Hex(0x70747A),
            Ears = Rgba.Hex(0x5E6268),
            Tail = Rgba.Hex(0x8C9096),
            Jacket = Rgba.Hex(0xD42A2A),
            NumberCloth = Rgba.Hex(0xF5F5F0),
        })
        {
            PoseParameter = Scenes.AnimatorParameters.FirstHoundPose,
            LureSpeed = 11f,
            // Even everywhere: the hound to learn on.
            Profile = new HoundProfile(),
        },
        new(2, "Honey Dash", "Fawn whippet. Quick off the box, carries three boosts.", new DogLook
        {
            Build = new Vector3(0.86f, 0.86f, 0.88f),
            Coat = Rgba.Hex(0xC99A5B),
            Chest = Rgba.Hex(0xE8DCC6),
            Legs = Rgba.Hex(0xEDE6DA),
            Muzzle = Rgba.Hex(0x4A3A2A),
            Ears = Rgba.Hex(0x8C6A40),
            Tail = Rgba.Hex(0xC99A5B),
            Jacket = Rgba.Hex(0x1F4FB5),
            NumberCloth = Rgba.Hex(0xF5F5F0),
        })
        {
            Price = 1000,
            BuyOperation = nameof(GUIManager.jeep2lock),
            // The whippet races the lure at whatever pace it already has.
            LureSpeed = 0f,
            Stride = 3.5f,
            // Out of the traps at nearly full pace and carries three boosts, but light: it tires sooner.
            Profile = new HoundProfile { Start = 11.6f, Top = 12.1f, Stamina = 38f, Charges = 3 },
        },
        new(3, "Domino", "Black-and-white saluki. Loves the long bends.", new DogLook
        {
            Build = new Vector3(0.92f, 1.05f, 1.0f),
            Coat = Rgba.Hex(0x222226),
            Chest = Rgba.Hex(0xEEEEEA),
            Legs = Rgba.Hex(0xEEEEEA),
            Muzzle = Rgba.Hex(0xEEEEEA),
            Ears = Rgba.Hex(0x2E2A28),
            Tail = Rgba.Hex(0x3A3634),
            EarStyle = EarStyle.Drop,
            FeatheredTail = true,
            Jacket = Rgba.Hex(0xF2F2EE),
            NumberCloth = Rgba.Hex(0x1A1A1A),
        })
        {
            Price = 3000,
            Rule = PriceRule.MoreThan,
            BuyOperation = nameof(GUIManager.jeep3lock),
            LureSpeed = 11f,
            // Holds its speed round the bends and lasts.
            Profile = new HoundProfile { Top = 12.1f, Bend = 10.75f, Stamina = 50f },
        },
        new(4, "Tiger Stripe", "Brindle greyhound. Never tires. A strong finisher.", new DogLook
        {
            Build = new Vector3(1.12f, 0.98f, 0.98f),
            LegThickness = 1.15f,
            Coat = Rgba.Hex(0x7A5535),
            Chest = Rgba.Hex(0x7A5535),
            Legs = Rgba.Hex(0x6A4A2E),
            Muzzle = Rgba.Hex(0x3A2A1C),
            Ears = Rgba.Hex(0x3E2C1E),
            Tail = Rgba.Hex(0x5E4128),
            Stripes = Rgba.Hex(0x3A2616),
            Jacket = Rgba.Hex(0x1C1C1C),
            NumberCloth = Rgba.Hex(0xF5F5F0),
        })
        {
            Price = 6000,
            Rule = PriceRule.MoreThan,
            BuyOperation = nameof(GUIManager.jeep4lock),
            LureSpeed = 20f,
            // Slow to wind up, never tires, and finds more down the last straight than any other.
            Profile = new HoundProfile { Start = 8f, Top = 12.2f, Bend = 10.2f, Stamina = 62f, Kick = 1.1f, Lift = 4.5f },
        },
        new(5, "Red Rocket", "Red greyhound. The fastest in the kennel; mind its wind.", new DogLook
        {
            Build = new Vector3(1f, 1f, 1.04f),
            Coat = Rgba.Hex(0xA4482A),
            Chest = Rgba.Hex(0xB65E3C),
            Legs = Rgba.Hex(0xB65E3C),
            Muzzle = Rgba.Hex(0x7E3A22),
            Ears = Rgba.Hex(0x7E3A22),
            Tail = Rgba.Hex(0xA4482A),
            Jacket = Rgba.Hex(0xF08A1C),
            NumberCloth = Rgba.Hex(0x1A1A1A),
        })
        {
            Price = 7000,
            Rule = PriceRule.MoreThan,
            BuyOperation = nameof(GUIManager.jeep5lock),
            LureSpeed = 22f,
            // The highest top speed, but it burns through its stamina.
            Profile = new HoundProfile { Start = 9.5f, Top = 12.9f, Bend = 10.4f, Stamina = 36f },
        },
    ];

    /// <summary>The closer answers more often and harder, and kicks harder, round by round (0 off the tournament).</summary>
    private static RivalTemper CloserTemper(int round) =>
        new(1 + round / 2, 0.05f + 0.01f * round, 2.5f, 0.02f + 0.007f * round);

    /// <summary>The front runner answers only from the quarter-final on, and never kicks.</summary>
    private static RivalTemper FrontRunnerTemper(int round) => new(round / 3, 0.05f, 2f, 0f);

    private static RaceMode[] StandardModes() =>
    [
        new(1, 300f)
        {
            Id = "quick",
            // The one race that can be run on any course.
            Course = null,
            Title = "QUICK RACE",
            Name = "The quick race",
            Lights = "QuickRaceLights",
            Floodlight = Rgba.Hex(0xFFF1D6),
            Blurb = "Two rival hounds. Win and take 300 $.",
            Icon = "flag",
            ChooseOperation = nameof(GUIManager.level1),
            Rivals = RivalField.Hounds,
            Pace =
            [
                new(RivalRole.Closer, 1.2f, 2.3f) { Temper = CloserTemper(0) },
                new(RivalRole.FrontRunner, 2.8f, 4.4f) { Temper = FrontRunnerTemper(0) },
            ],
        },
        new(2, 300f)
        {
            Id = "tournament",
            Title = "TOURNAMENT",
            Name = "The tournament",
            Lights = "TournamentLights",
            Floodlight = Rgba.Hex(0xFFD37A),
            Blurb = "Five rounds, from the heats to the final.",
            Icon = "trophy",
            ChooseOperation = nameof(GUIManager.rounds),
            Tournament = true,
            Rivals = RivalField.Hounds,
            // Each round's rivals are quicker and answer more and harder than the last.
            Pace =
            [
                new(RivalRole.Closer, 2.0f, 3.1f) { Round = 1, Temper = CloserTemper(1) },
                new(RivalRole.Closer, 1.9f, 2.9f) { Round = 2, Temper = CloserTemper(2) },
                new(RivalRole.Closer, 1.7f, 2.6f) { Round = 3, Temper = CloserTemper(3) },
                new(RivalRole.Closer, 1.5f, 2.3f) { Round = 4, Temper = CloserTemper(4) },
                new(RivalRole.Closer, 1.3f, 2.0f) { Round = 5, Temper = CloserTemper(5) },
                new(RivalRole.FrontRunner, 3.0f, 4.6f) { Round = 1, Temper = FrontRunnerTemper(1) },
                new(RivalRole.FrontRunner, 2.6f, 4.0f) { Round = 2, Temper = FrontRunnerTemper(2) },
                new(RivalRole.FrontRunner, 2.2f, 3.6f) { Round = 3, Temper = FrontRunnerTemper(3) },
                new(RivalRole.FrontRunner, 1.8f, 3.0f) { Round = 4, Temper = FrontRunnerTemper(4) },
                new(RivalRole.FrontRunner, 1.4f, 2.6f) { Round = 5, Temper = FrontRunnerTemper(5) },
            ],
            Price = 1000,
            BuyOperation = nameof(GUIManager.tornmrntlock),
            UnlockKey = PrefKeys.LockLevelTournament,
        },
        new(3, 200f)
        {
            Id = "horse",
            Title = "HORSE vs DOG",
            Name = "Horse vs Dog",
            Lights = "HorseLights",
            Floodlight = Rgba.Hex(0xD8FFD0),
            Blurb = "Can your hound outrun a racehorse?",
            Icon = "run",
            ChooseOperation = nameof(GUIManager.level3),
            Rivals = RivalField.Horse,
            Pace = [new(RivalRole.Horse, 0.9f, 1.8f) { Temper = new RivalTemper(2, 0.05f, 3f, 0.02f) }],
            Price = 3000,
            BuyOperation = nameof(GUIManager.horsevsdoog),
            UnlockKey = PrefKeys.LockLevelHorse,
        },
        new(4, 250f)
        {
            Id = "tiger",
            Title = "TIGER vs DOG",
            Name = "Tiger vs Dog",
            Lights = "TigerLights",
            Floodlight = Rgba.Hex(0xFFB27A),
            Blurb = "The fastest rival of all. Boost or bust.",
            Icon = "paw",
            ChooseOperation = nameof(GUIManager.level4),
            Rivals = RivalField.Tiger,
            Pace = [new(RivalRole.Tiger, 1.0f, 1.8f) { Temper = new RivalTemper(1, 0.07f, 2.5f, 0.05f) }],
            Price = 4000,
            BuyOperation = nameof(GUIManager.triggervsdoog),
            UnlockKey = PrefKeys.LockLevelTiger,
        },
        // A fifth track that no menu offers yet: a stored race that names it gets its environment and clock.
        new(5, 250f)
        {
            IsOffered = false,
            Lights = "NightLights",
            Floodlight = Rgba.Hex(0xB8CCFF),
        },
    ];
}
