using System.Collections.Concurrent;

namespace HoundRush.Game.Content;

/// <summary>One racing hound of the kennel: who it is, how it looks and runs, and what it costs.</summary>
/// <param name="Number">Its number, 1-based: the garage order and the value kept under "SelectedPlayerCar".</param>
/// <param name="Name">What the kennel card calls it.</param>
/// <param name="Blurb">The line under its name on the card.</param>
/// <param name="Look">Its build, coat and jacket.</param>
public sealed record Hound(int Number, string Name, string Blurb, DogLook Look)
{
    /// <summary>Points the purchase takes from the balance; 0 for a hound every player has.</summary>
    public int Price { get; init; }

    /// <summary>How the balance is held against the price.</summary>
    public PriceRule Rule { get; init; } = PriceRule.AtLeast;

    /// <summary>
    /// The control operation that buys it. Null for a hound added after the first five: its buy control
    /// then buys whichever hound is on the turntable (<c>GUIManager.BuyHoundOnShow</c>).
    /// </summary>
    public string? BuyOperation { get; init; }

    /// <summary>Garage animator parameter set while it is on show.</summary>
    public string PoseParameter { get; init; } = Scenes.AnimatorParameters.HoundPose;

    /// <summary>Speed the lure runs at in its races; 0 leaves the lure at the speed it has.</summary>
    public float LureSpeed { get; init; }

    /// <summary>How it runs in a race.</summary>
    public HoundProfile Profile { get; init; } = new();

    /// <summary>Ground covered by one full stride of its gallop.</summary>
    public float Stride { get; init; } = 4f;

    /// <summary>
    /// Model names made once per number: the gallop and the renderers ask for them every frame, and a
    /// new string each time would be garbage every frame of a race.
    /// </summary>
    private static readonly ConcurrentDictionary<int, string> ModelNames = new();

    /// <summary>The registered name of its model.</summary>
    public string Model => ModelNames.GetOrAdd(Number, static number => "dog" + number);

    public bool IsFree => Price <= 0;

    /// <summary>The smallest balance that buys it.</summary>
    public int Needed => Rule == PriceRule.AtLeast ? Price : Price + 1;

    public bool Affordable(int balance) => Rule == PriceRule.AtLeast ? balance >= Price : balance > Price;
}
