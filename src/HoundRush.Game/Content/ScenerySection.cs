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

    /// <summary>
    /// Cuts <paramref name="piece"/> into blocks, and with them its cheaper make <paramref name="coarse"/>
    /// (when it has one) by the same cells, each block's share going with it as its coarse parts.
    /// </summary>
    public static List<ScenerySection> Split(ModelDefinition piece, ModelDefinition? coarse, bool detail)
    {
        var (whole, cells) = Bucket(piece.Parts);
        var (coarseWhole, coarseCells) = Bucket(coarse?.Parts ?? []);
        var sections = new List<ScenerySection>();
        if (whole.Count > 0 || coarseWhole.Count > 0)
        {
            sections.Add(new ScenerySection(Make(piece.Name, whole, coarse is null ? null : coarseWhole), Vector3.Zero, detail));
        }
        foreach (var (x, z) in cells.Keys.Union(coarseCells.Keys).Order())
        {
            var origin = new Vector3((x + 0.5f) * CellSize, 0f, (z + 0.5f) * CellSize);
            var parts = Moved(cells.GetValueOrDefault((x, z)), origin);
            var coarseParts = coarse is null ? null : Moved(coarseCells.GetValueOrDefault((x, z)), origin);
            sections.Add(new ScenerySection(Make($"{piece.Name}@{x},{z}", parts, coarseParts), origin, detail));
        }
        return sections;
    }

    private static ModelDefinition Make(string name, List<ModelPart> parts, List<ModelPart>? coarse) =>
        new(name, parts.ToArray()) { CoarseParts = coarse?.ToArray() };

    /// <summary>The parts too big for a cell, and the others by the cell under their centre.</summary>
    private static (List<ModelPart> Whole, Dictionary<(int X, int Z), List<ModelPart>> Cells) Bucket(IReadOnlyList<ModelPart> parts)
    {
        var whole = new List<ModelPart>();
        var cells = new Dictionary<(int X, int Z), List<ModelPart>>();
        foreach (var part in parts)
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
        return (whole, cells);
    }

    /// <summary>The parts laid out about <paramref name="origin"/> instead of the scene's origin.</summary>
    private static List<ModelPart> Moved(List<ModelPart>? parts, Vector3 origin) =>
        parts is null ? [] : parts.ConvertAll(p => p with { Position = p.Position - origin, Pivot = p.Pivot - origin });
}
