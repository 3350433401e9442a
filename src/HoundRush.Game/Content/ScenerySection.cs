using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>
/// One block of a scenery piece: the parts of the piece that lie in one cell of the ground, laid out
/// about the cell's centre, where its renderer stands. Splitting the stadium this way lets a camera
/// that looks down the track skip the blocks behind it; parts too big for a cell (the ground, the
/// sand, the long straights of the rails) stay together in the piece's first block at the origin.
/// </summary>
internal sealed record ScenerySection(ModelDefinition Model, Vector3 Origin, bool Detail)
{
    public const float CellSize = 60f;

    public static List<ScenerySection> Split(ModelDefinition piece, bool detail)
    {
        var whole = new List<ModelPart>();
        var cells = new SortedDictionary<(int X, int Z), List<ModelPart>>();
        foreach (var part in piece.Parts)
        {
            if (MathF.Max(part.Size.X, part.Size.Z) > CellSize / 2f)
            {
                whole.Add(part);
                continue;
            }
            var key = ((int)MathF.Floor(part.Position.X / CellSize), (int)MathF.Floor(part.Position.Z / CellSize));
            if (!cells.TryGetValue(key, out var list))
            {
                list = [];
                cells[key] = list;
            }
            list.Add(part);
        }
        var sections = new List<ScenerySection>();
        if (whole.Count > 0)
        {
            sections.Add(new ScenerySection(new ModelDefinition(piece.Name, whole.ToArray()), Vector3.Zero, detail));
        }
        foreach (var ((x, z), parts) in cells)
        {
            var origin = new Vector3((x + 0.5f) * CellSize, 0f, (z + 0.5f) * CellSize);
            var moved = new ModelPart[parts.Count];
            for (var i = 0; i < parts.Count; i++)
            {
                moved[i] = parts[i] with { Position = parts[i].Position - origin, Pivot = parts[i].Pivot - origin };
            }
            sections.Add(new ScenerySection(new ModelDefinition($"{piece.Name}@{x},{z}", moved), origin, detail));
        }
        return sections;
    }
}
