using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>Ear carriage of a breed.</summary>
public enum EarStyle
{
    /// <summary>Small ears folded back along the neck (greyhound, whippet).</summary>
    Rose,

    /// <summary>Long feathered ears hanging beside the head (saluki).</summary>
    Drop,
}

/// <summary>
/// What makes one racing dog look like itself: its build (a stretch of the reference dog), its coat
/// and its racing jacket.
/// </summary>
public sealed record DogLook
{
    /// <summary>Width, height and length against the reference greyhound.</summary>
    public Vector3 Build { get; init; } = Vector3.One;

    /// <summary>Extra thickness of the legs (a stocky dog).</summary>
    public float LegThickness { get; init; } = 1f;

    public Rgba Coat { get; init; }

    public Rgba Chest { get; init; }

    public Rgba Legs { get; init; }

    public Rgba Muzzle { get; init; }

    public Rgba Ears { get; init; }

    public Rgba Tail { get; init; }

    public EarStyle EarStyle { get; init; } = EarStyle.Rose;

    /// <summary>A thick plumed tail instead of the whip tail.</summary>
    public bool FeatheredTail { get; init; }

    /// <summary>Dark bands over the coat (brindle); null for a plain coat.</summary>
    public Rgba? Stripes { get; init; }

    public Rgba Jacket { get; init; }

    /// <summary>The number cloth on each side of the jacket.</summary>
    public Rgba NumberCloth { get; init; }

    /// <summary>Hoops round the jacket instead of number cloths.</summary>
    public bool HoopedJacket { get; init; }
}
