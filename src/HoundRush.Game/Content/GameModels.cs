using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>Every runner and prop model of the game, described as parts and registered by name.</summary>
public static class GameModels
{
    public const string Rabbit = "rabbit";
    public const string Horse = "horse";
    public const string Tiger = "tiger";
    public const string RivalA = "rival-a";
    public const string RivalB = "rival-b";

    /// <summary>A strip of chevrons across the track where a runner picks up a boost.</summary>
    public const string BoostPad = "boost-pad";

    /// <summary>An arch over the whole width of the track marking a checkpoint.</summary>
    public const string CheckpointGate = "checkpoint-gate";

    /// <summary>The garage's turntable top (spins with the dog on it).</summary>
    public const string TurntableTop = "garage-turntable";

    public const int DogCount = 5;

    private static readonly Lazy<ModelDefinition[]> Definitions = new(BuildAll);

    /// <summary>Model name of racing dog 1..5.</summary>
    public static string Dog(int number) => number switch
    {
        1 => "dog1",
        2 => "dog2",
        3 => "dog3",
        4 => "dog4",
        5 => "dog5",
        _ => "dog" + number,
    };

    /// <summary>What the garage calls each dog, by number 1..5.</summary>
    public static string DogBreed(int number) => number switch
    {
        1 => "Grey Greyhound",
        2 => "Fawn Whippet",
        3 => "Saluki",
        4 => "Brindle",
        5 => "Red Greyhound",
        _ => string.Empty,
    };

    /// <summary>Registers every model in <see cref="ModelLibrary"/>; safe to call more than once.</summary>
    public static void RegisterAll()
    {
        foreach (var model in Definitions.Value)
        {
            ModelLibrary.Register(model);
        }
    }

    /// <summary>Every model this game registers, runners, props and scenery.</summary>
    public static IReadOnlyList<ModelDefinition> All => Definitions.Value;

    /// <summary>
    /// Ground covered by one full stride of a runner's gallop, so the feet keep pace with the ground
    /// (bigger animals take longer strides).
    /// </summary>
    public static float StrideOf(string model) => model switch
    {
        Horse => 6.0f,
        Tiger => 4.4f,
        Rabbit => 2.4f,
        "dog2" => 3.5f,
        _ => 4.0f,
    };

    /// <summary>Ground speed at which a runner's gallop is at full stretch.</summary>
    public static float FullGallopSpeedOf(string model) => model switch
    {
        Horse => 11f,
        Rabbit => 8f,
        _ => 9f,
    };

    private static ModelDefinition[] BuildAll()
    {
        var list = new List<ModelDefinition>
        {
            RunnerModels.Dog(Dog(1), new DogLook
            {
                Coat = Rgba.Hex(0x8C9096),
                Chest = Rgba.Hex(0x9A9EA4),
                Legs = Rgba.Hex(0x9A9EA4),
                Muzzle = Rgba.Hex(0x70747A),
                Ears = Rgba.Hex(0x5E6268),
                Tail = Rgba.Hex(0x8C9096),
                Jacket = Rgba.Hex(0xD42A2A),
                NumberCloth = Rgba.Hex(0xF5F5F0),
            }),
            RunnerModels.Dog(Dog(2), new DogLook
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
            }),
            RunnerModels.Dog(Dog(3), new DogLook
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
            }),
            RunnerModels.Dog(Dog(4), new DogLook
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
            }),
            RunnerModels.Dog(Dog(5), new DogLook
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
            }),
            RunnerModels.Dog(RivalA, new DogLook
            {
                Build = new Vector3(1f, 1.02f, 1.02f),
                Coat = Rgba.Hex(0x1E1E22),
                Chest = Rgba.Hex(0x26262A),
                Legs = Rgba.Hex(0x26262A),
                Muzzle = Rgba.Hex(0x1A1A1E),
                Ears = Rgba.Hex(0x141416),
                Tail = Rgba.Hex(0x1E1E22),
                Jacket = Rgba.Hex(0x2F9E44),
                NumberCloth = Rgba.Hex(0xF5F5F0),
            }),
            RunnerModels.Dog(RivalB, new DogLook
            {
                Build = new Vector3(0.96f, 0.97f, 1f),
                Coat = Rgba.Hex(0xE6DCCB),
                Chest = Rgba.Hex(0xF0EAE0),
                Legs = Rgba.Hex(0xF0EAE0),
                Muzzle = Rgba.Hex(0xC8A478),
                Ears = Rgba.Hex(0xB98A55),
                Tail = Rgba.Hex(0xE6DCCB),
                Jacket = Rgba.Hex(0x1C1C1C),
                NumberCloth = Rgba.Hex(0xF5F5F0),
                HoopedJacket = true,
            }),
            RunnerModels.Horse(Horse),
            RunnerModels.Tiger(Tiger),
            RunnerModels.Rabbit(Rabbit),
            PropModels.BoostPad(BoostPad),
            PropModels.CheckpointGate(CheckpointGate),
            PropModels.TurntableTop(TurntableTop),
        };
        foreach (var section in StadiumModels.Sections)
        {
            list.Add(section.Model);
        }
        list.AddRange(GarageModels.Build());
        return list.ToArray();
    }
}
