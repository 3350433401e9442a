using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>
/// The garage where the player looks over the dogs: a lit stage with a turntable, far from the
/// stadium at <see cref="TrackLayout.GarageStage"/>. Put the garage's dogs under <see cref="TurntableName"/>
/// at its origin (the turntable's surface); they turn with it.
/// </summary>
public static class GarageScenery
{
    public const string TurntableName = "Turntable";

    public static GameObject Build(World world, GameObject? parent = null)
    {
        GameModels.RegisterAll();
        var root = world.CreateObject("Garage", parent);
        root.Transform.Position = TrackLayout.GarageStage;

        var stage = world.CreateObject("GarageStage", root);
        stage.Add(new ModelRenderer { Model = GarageModels.Stage, IsStatic = true });

        var table = world.CreateObject(TurntableName, root);
        table.Transform.LocalPosition = new Vector3(0f, GarageModels.PlinthTop + 0.1f, 0f);
        table.Add(new ModelRenderer { Model = GameModels.TurntableTop });
        table.AddComponent<Turntable>();

        AddLight(world, root, "GarageKeyLight", new Vector3(2.6f, 3.6f, 2.4f), Rgba.Hex(0xFFE2B8), 1.3f, 12f);
        AddLight(world, root, "GarageRimLight", new Vector3(-2.4f, 3.2f, -2.8f), Rgba.Hex(0x8FC8FF), 1.0f, 10f);
        AddLight(world, root, "GarageFillLight", new Vector3(-3.2f, 1.8f, 2.2f), Rgba.Hex(0xC8B8FF), 0.5f, 9f);
        return root;
    }

    /// <summary>The turntable of a garage made by <see cref="Build"/>.</summary>
    public static GameObject? FindTurntable(GameObject garage) => garage.FindChild(TurntableName);

    private static void AddLight(World world, GameObject root, string name, Vector3 at, Rgba colour, float intensity, float range)
    {
        var o = world.CreateObject(name, root);
        o.Transform.LocalPosition = at;
        o.Add(new Light { Kind = LightKind.Point, Color = colour, Intensity = intensity, Range = range });
    }
}
