using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly List<StaticChunk> _coarse = [];

    /// <summary>
    /// Longest edge of a flat face in the coarse merge. The full merge splits large faces into 12 m
    /// cells so the floodlight and the beacons fall off smoothly across them; a small inset picture
    /// shows no such thing, and those cells are a fifth of the stadium's triangles.
    /// </summary>
    public const float CoarseFaceEdge = 1000f;
    private readonly List<ModelRenderer> _members = [];
    private long _signature = long.MinValue;
    private int _memberCount = -1;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>The same patches with large faces left whole, for the low-detail (inset) views.</summary>
    public IReadOnlyList<StaticChunk> CoarseChunks => _coarse;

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
        // Merging and uploading it again would hold up each reload for meshes we already hold.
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
        var coarseGroups = new Dictionary<(int, int, bool), MeshBuilder>();
        var partBuilder = new MeshBuilder();
        var coarsePart = new MeshBuilder { FaceEdge = CoarseFaceEdge };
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
                AddTo(groups, Key(part, world4, r.Detail), partBuilder, part, world4, r.Tint, _chunks);
            }
            // The inset views take the model's cheaper make where it has one.
            foreach (var part in definition.CoarseParts ?? definition.Parts)
            {
                AddTo(coarseGroups, Key(part, world4, r.Detail), coarsePart, part, world4, r.Tint, _coarse);
            }
        }
        foreach (var (key, builder) in groups)
        {
            Flush(builder, key.Item3, _chunks);
        }
        foreach (var (key, builder) in coarseGroups)
        {
            Flush(builder, key.Item3, _coarse);
        }
        world.Log.Info($"Merged {_members.Count} static models into {_chunks.Count} meshes ({Triangles(_chunks)} triangles; {Triangles(_coarse)} for the inset views).");
    }

    private static int Triangles(List<StaticChunk> chunks)
    {
        var vertices = 0;
        foreach (var c in chunks)
        {
            vertices += c.Mesh.VertexCount;
        }
        return vertices / 3;
    }

    /// <summary>The merge a part goes to: the ground patch under its centre, and whether it is small detail.</summary>
    private static (int, int, bool) Key(ModelPart part, Matrix4x4 world4, bool detail)
    {
        var centre = Vector3.Transform(part.Position, world4);
        return ((int)MathF.Floor(centre.X / PatchSize), (int)MathF.Floor(centre.Z / PatchSize), detail || IsSmall(part, world4));
    }

    /// <summary>Adds one part to the merge of its patch, starting a new mesh when that one is full.</summary>
    private static void AddTo(Dictionary<(int, int, bool), MeshBuilder> groups, (int, int, bool) key, MeshBuilder partBuilder,
        ModelPart part, Matrix4x4 world4, Rgba tint, List<StaticChunk> into)
    {
        if (!groups.TryGetValue(key, out var builder))
        {
            builder = new MeshBuilder();
            groups[key] = builder;
        }
        partBuilder.Clear();
        partBuilder.AddPart(part, Matrix4x4.Identity);
        if (builder.VertexCount + partBuilder.VertexCount > MaxVerticesPerChunk)
        {
            Flush(builder, key.Item3, into);
        }
        builder.Append(partBuilder, world4, tint, skipGroundUndersides: true);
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

    private static void Flush(MeshBuilder builder, bool detail, List<StaticChunk> into)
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
            // Relit from the chunk's own positions and normals; only the lit colours are kept in the mesh.
            mesh.ForgetCopies(keepColours: true);
            into.Add(new StaticChunk(mesh, (min + max) / 2f, ((max - min) / 2f).Length(), detail,
                [.. builder.Positions], [.. builder.Normals], [.. builder.Colors]));
        }
        builder.Clear();
    }

    private readonly List<PointLight> _reaching = [];
    private readonly List<PointLight> _changedLights = [];

    /// <summary>
    /// Lights the merged meshes for this frame's lights: only those that a changed light reaches (or that
    /// were never lit) are shaded again, and of those only the vertices within that light's reach, so a
    /// beacon blinking at the finish costs a few thousand vertices, not the whole ground; only the run of
    /// vertices that changed goes to the GPU again. Returns how many meshes changed.
    /// </summary>
    public int Relight(LightingState env, IReadOnlyList<PointLight> points)
    {
        var environment = SceneryLighting.EnvironmentKey(env);
        return Relight(_chunks, env, environment, points) + Relight(_coarse, env, environment, points);
    }

    private int Relight(List<StaticChunk> chunks, LightingState env, long environment, IReadOnlyList<PointLight> points)
    {
        var shaded = 0;
        foreach (var c in chunks)
        {
            var key = SceneryLighting.Reaching(c.Centre, c.Radius, environment, points, _reaching);
            if (key == c.LightKey)
            {
                continue;
            }
            var lights = CollectionsMarshal.AsSpan(_reaching);
            var lit = c.Mesh.Colors;
            var (from, to) = (0, lit.Length);
            if (c.Environment != environment)
            {
                SceneryLighting.ShadeAll(c.Positions, c.Normals, c.Albedo, env, lights, lit);
            }
            else
            {
                SceneryLighting.Changed(c.LitBy, lights, _changedLights);
                (from, to) = SceneryLighting.ShadeWithin(c.Positions, c.Normals, c.Albedo, env, lights,
                    CollectionsMarshal.AsSpan(_changedLights), lit);
            }
            c.LightKey = key;
            c.Environment = environment;
            // Kept in place when the count stays (a beacon for the other): no garbage for each blink.
            if (c.LitBy.Length != _reaching.Count)
            {
                c.LitBy = new PointLight[_reaching.Count];
            }
            _reaching.CopyTo(c.LitBy);
            if (to > from)
            {
                c.Mesh.SendColors(from, to - from);
                shaded++;
            }
        }
        return shaded;
    }

    private void DisposeChunks()
    {
        foreach (var c in _chunks)
        {
            c.Mesh.Dispose();
        }
        foreach (var c in _coarse)
        {
            c.Mesh.Dispose();
        }
        _chunks.Clear();
        _coarse.Clear();
    }

    public void Dispose() => DisposeChunks();
}

/// <summary>
/// One merged mesh: where it lies, whether it is small detail, and its vertices as built (unlit colours
/// included) so it can be lit again when its lights change.
/// </summary>
internal sealed class StaticChunk(GpuMesh mesh, Vector3 centre, float radius, bool detail, Vector3[] positions, Vector3[] normals, Rgba[] albedo)
{
    public GpuMesh Mesh { get; } = mesh;
    public Vector3 Centre { get; } = centre;
    public float Radius { get; } = radius;
    public bool Detail { get; } = detail;
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public Rgba[] Albedo { get; } = albedo;

    /// <summary>What lit them (<see cref="SceneryLighting.Reaching"/>); none yet at first.</summary>
    public long LightKey { get; set; } = long.MinValue;

    /// <summary>The sun and sky they were lit under (<see cref="SceneryLighting.EnvironmentKey"/>).</summary>
    public long Environment { get; set; } = long.MinValue;

    /// <summary>The lamps that reached them.</summary>
    public PointLight[] LitBy { get; set; } = [];
}
