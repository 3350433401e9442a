using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>
/// Static scenery merged into a few large meshes, one per patch of ground and detail level, so the
/// stadium (track, rails, fence, stands, crowd) costs a handful of draw calls however many parts it
/// has. Rebuilt only when the set of shown static renderers changes (a scene load, a set piece shown
/// or hidden).
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    /// <summary>Side of the square ground patches the scenery is split into, so views can skip patches behind them.</summary>
    public const float PatchSize = 50f;

    /// <summary>A merged mesh stays well below what one draw handles comfortably.</summary>
    private const int MaxVerticesPerChunk = 60000;

    private readonly List<StaticChunk> _chunks = [];
    private readonly List<ModelRenderer> _members = [];
    private long _signature = long.MinValue;
    private int _memberCount = -1;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>Number of static renderers in the current merge.</summary>
    public int MemberCount => Math.Max(0, _memberCount);

    /// <summary>Rebuilds the merge when the shown static renderers differ from the last merge.</summary>
    public bool Refresh(World world)
    {
        var renderers = world.Renderers;
        long signature = 17;
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic)
            {
                continue;
            }
            count++;
            signature = signature * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r);
        }
        if (signature == _signature && count == _memberCount)
        {
            return false;
        }
        _signature = signature;
        _memberCount = count;
        // Every race, restart and return to the menu builds the scene anew: new objects, the same stadium.
        // Merging it again would cost tens of milliseconds of each reload for meshes we already hold.
        if (SameAsMerged(world))
        {
            // Hold the new renderers, not the old scene's.
            _members.Clear();
            for (var i = 0; i < renderers.Count; i++)
            {
                if (renderers[i].IsStatic)
                {
                    _members.Add(renderers[i]);
                }
            }
            return false;
        }
        Rebuild(world);
        return true;
    }

    /// <summary>True when the shown static renderers put the same models in the same places as the last merge.</summary>
    private bool SameAsMerged(World world)
    {
        var renderers = world.Renderers;
        var n = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic)
            {
                continue;
            }
            if (n >= _merged.Count || !_merged[n].Equals(Placement(r)))
            {
                return false;
            }
            n++;
        }
        return n == _merged.Count && n > 0;
    }

    private static (string Model, Matrix4x4 Place, Rgba Tint, bool Detail) Placement(ModelRenderer r) =>
        (r.Model, r.Transform.LocalToWorld, r.Tint, r.Detail);

    private readonly List<(string Model, Matrix4x4 Place, Rgba Tint, bool Detail)> _merged = [];

    private void Rebuild(World world)
    {
        DisposeChunks();
        _members.Clear();
        _merged.Clear();
        foreach (var r in world.Renderers)
        {
            if (r.IsStatic)
            {
                _members.Add(r);
                _merged.Add(Placement(r));
            }
        }
        // Every part goes to the ground patch under its own centre, so one large scenery model (a whole
        // stand of spectators) is still split up and the patches behind a view can be skipped.
        var groups = new Dictionary<(int, int, bool), MeshBuilder>();
        var partBuilder = new MeshBuilder();
        foreach (var r in _members)
        {
            var definition = ModelLibrary.Find(r.Model);
            if (definition is null)
            {
                world.Log.Warning($"Model '{r.Model}' is not in the model library; it is not drawn.");
                continue;
            }
            var world4 = r.Transform.LocalToWorld;
            foreach (var part in definition.Parts)
            {
                var centre = Vector3.Transform(part.Position, world4);
                var detail = r.Detail || IsSmall(part, world4);
                var key = ((int)MathF.Floor(centre.X / PatchSize), (int)MathF.Floor(centre.Z / PatchSize), detail);
                if (!groups.TryGetValue(key, out var builder))
                {
                    builder = new MeshBuilder();
                    groups[key] = builder;
                }
                partBuilder.Clear();
                partBuilder.AddPart(part, Matrix4x4.Identity);
                if (builder.VertexCount + partBuilder.VertexCount > MaxVerticesPerChunk)
                {
                    Flush(builder, key.Item3);
                }
                builder.Append(partBuilder, world4, r.Tint, skipGroundUndersides: true);
            }
        }
        foreach (var (key, builder) in groups)
        {
            Flush(builder, key.Item3);
        }
        var vertices = 0;
        foreach (var c in _chunks)
        {
            vertices += c.Mesh.VertexCount;
        }
        world.Log.Info($"Merged {_members.Count} static models into {_chunks.Count} meshes ({vertices / 3} triangles).");
    }

    /// <summary>Largest size, in world units, of a part counted as small detail (a spectator, a post).</summary>
    public const float SmallPartSize = 1.2f;

    /// <summary>
    /// Small parts are detail whether or not the scene says so: an inset view skips them unless they are
    /// close, which leaves the big shapes (track, stands, fence) and drops the crowd's thousands of boxes.
    /// </summary>
    private static bool IsSmall(ModelPart part, Matrix4x4 world)
    {
        var size = part.Size * new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        return MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) <= SmallPartSize;
    }

    private void Flush(MeshBuilder builder, bool detail)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in builder.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var mesh = GpuMesh.Upload(builder);
        if (mesh is not null)
        {
            _chunks.Add(new StaticChunk(mesh, (min + max) / 2f, ((max - min) / 2f).Length(), detail));
        }
        builder.Clear();
    }

    private void DisposeChunks()
    {
        foreach (var c in _chunks)
        {
            c.Mesh.Dispose();
        }
        _chunks.Clear();
    }

    public void Dispose() => DisposeChunks();
}

internal sealed record StaticChunk(GpuMesh Mesh, Vector3 Centre, float Radius, bool Detail);
