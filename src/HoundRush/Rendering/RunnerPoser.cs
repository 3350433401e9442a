using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>
/// Poses the runners: each runner is drawn from its own copy of its model, whose moving groups (legs,
/// head, tail) are placed on the processor once a frame, however many views show it, so the runner is
/// one draw instead of one for the body and each group. The full and the low-detail (inset) views each
/// have their copies, from their own make of the model.
/// </summary>
internal sealed class RunnerPoser : IDisposable
{
    /// <summary>
    /// Frames a copy is kept after no view drew it, once its runner has left the world (a scene left
    /// behind). A runner still in the world keeps its copies: an inset that shows it again half a
    /// minute later would otherwise build them again mid-race, a few hundred kilobytes each.
    /// </summary>
    private const int KeepFrames = 120;

    private readonly Dictionary<ModelRenderer, PosedModel> _full = [];
    private readonly Dictionary<ModelRenderer, PosedModel> _coarse = [];
    private readonly List<ModelRenderer> _drop = [];
    private long _frame;

    /// <summary>Starts a frame: lets go of the copies of runners no view has drawn for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        Forget(_full);
        Forget(_coarse);
    }

    /// <summary>
    /// The runner's own copy of its model, posed for its gait of this frame; null for a model without
    /// moving parts.
    /// </summary>
    public GpuMesh? Posed(ModelRenderer r, ModelMeshes meshes, bool coarse)
    {
        if (meshes.Animated.Length == 0)
        {
            return null;
        }
        var copies = coarse ? _coarse : _full;
        if (!copies.TryGetValue(r, out var posed) || !ReferenceEquals(posed.Meshes, meshes))
        {
            posed?.Mesh.Dispose();
            var mesh = meshes.NewPosed();
            if (mesh is null)
            {
                copies.Remove(r);
                return null;
            }
            posed = new PosedModel(meshes, mesh);
            copies[r] = posed;
        }
        posed.LastDrawn = _frame;
        if (posed.Phase != r.GaitPhase || posed.Amount != r.GaitAmount)
        {
            meshes.Pose(posed.Mesh, r.GaitPhase, r.GaitAmount);
            posed.Phase = r.GaitPhase;
            posed.Amount = r.GaitAmount;
        }
        return posed.Mesh;
    }

    /// <summary>
    /// Makes the runner's copy of <paramref name="meshes"/> ahead, when the scene is first drawn: the
    /// first inset to show it, or the first frame the main view sees it, may come mid-race, and building
    /// the copy then is garbage (a few hundred kilobytes for the low-detail one) in one frame.
    /// </summary>
    public void Prepare(ModelRenderer r, ModelMeshes meshes, bool coarse)
    {
        var copies = coarse ? _coarse : _full;
        if (copies.TryGetValue(r, out var posed) && ReferenceEquals(posed.Meshes, meshes))
        {
            return;
        }
        Posed(r, meshes, coarse);
    }

    private void Forget(Dictionary<ModelRenderer, PosedModel> copies)
    {
        _drop.Clear();
        foreach (var (r, posed) in copies)
        {
            if (_frame - posed.LastDrawn > KeepFrames && r.IsDestroyed)
            {
                _drop.Add(r);
            }
        }
        foreach (var r in _drop)
        {
            copies[r].Mesh.Dispose();
            copies.Remove(r);
        }
    }

    public void Dispose()
    {
        foreach (var posed in _full.Values)
        {
            posed.Mesh.Dispose();
        }
        _full.Clear();
        foreach (var posed in _coarse.Values)
        {
            posed.Mesh.Dispose();
        }
        _coarse.Clear();
    }
}
