using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>
/// The models' meshes, built the first time each model is drawn, in two makes: as the full views draw
/// them, and as the low-detail (inset) views do, with half the segments of their round parts.
/// </summary>
internal sealed class ModelMeshCache : IDisposable
{
    private readonly MeshBuilder _fullScratch = new();
    private readonly MeshBuilder _coarseScratch = new() { SegmentShare = 0.5f };
    private readonly Dictionary<string, ModelMeshes?> _full = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ModelMeshes?> _coarse = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);

    /// <summary>The built meshes of the model <paramref name="name"/>; null (and a warning once) for a model not in the library.</summary>
    public ModelMeshes? Get(string name, Log log, bool coarse = false)
    {
        var definition = ModelLibrary.Find(name);
        var models = coarse ? _coarse : _full;
        if (models.TryGetValue(name, out var cached))
        {
            // A model registered (or replaced) after it was first asked for is built when it appears.
            if (ReferenceEquals(cached?.Definition, definition))
            {
                return cached;
            }
            cached?.Dispose();
        }
        if (definition is null)
        {
            if (_missingLogged.Add(name))
            {
                log.Warning($"Model '{name}' is not in the model library; it is not drawn.");
            }
            models[name] = null;
            return null;
        }
        var built = ModelMeshes.Build(definition, coarse ? _coarseScratch : _fullScratch);
        models[name] = built;
        return built;
    }

    public void Dispose()
    {
        Clear(_full);
        Clear(_coarse);
    }

    private static void Clear(Dictionary<string, ModelMeshes?> models)
    {
        foreach (var m in models.Values)
        {
            m?.Dispose();
        }
        models.Clear();
    }
}
