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

    private static readonly Lazy<ModelDefinition[]> Definitions = new(BuildAll);

    /// <summary>Registers every model in <see cref="ModelLibrary"/>; safe to call more than once.</summary>
    public static void RegisterAll()
    {
        foreach (var model in Definitions.Value)
        {
            ModelLibrary.Register(model);
        }
    }

    /// <summary>Registers the model of every hound of <paramref name="kennel"/> that has none yet.</summary>
    public static void RegisterHounds(Kennel kennel)
    {
        RegisterAll();
        foreach (var hound in kennel.Hounds)
        {
            if (ModelLibrary.Find(hound.Model) is null)
            {
                ModelLibrary.Register(RunnerModels.Dog(hound.Model, hound.Look));
            }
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
        _ => Kennel.Standard.HoundWithModel(model)?.Stride ?? 4.0f,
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
        var list = new List<ModelDefinition>();
        foreach (var hound in Kennel.Standard.Hounds)
        {
            list.Add(RunnerModels.Dog(hound.Model, hound.Look));
        }
        list.AddRange(new[]
        {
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
        });
        foreach (var section in StadiumModels.Of(Course.Oval).Sections)
        {
            list.Add(section.Model);
        }
        list.AddRange(GarageModels.Build());
        return list.ToArray();
    }
}
