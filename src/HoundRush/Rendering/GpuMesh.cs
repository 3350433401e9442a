using System.Numerics;
using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>A triangle list living on the GPU, uploaded once from a <see cref="MeshBuilder"/>.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private bool _loaded;

    private GpuMesh(Mesh mesh)
    {
        _mesh = mesh;
        _loaded = true;
    }

    public Mesh Mesh => _mesh;

    public int VertexCount => _mesh.VertexCount;

    /// <summary>
    /// Uploads the builder's triangles; null when it holds none. A <paramref name="dynamic"/> mesh is one
    /// whose shape is sent again often (see <see cref="SendShape"/>).
    /// </summary>
    public static GpuMesh? Upload(MeshBuilder builder, bool dynamic = false)
    {
        var n = builder.VertexCount;
        if (n < 3)
        {
            return null;
        }
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = n / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
        };
        var positions = builder.Positions;
        var normals = builder.Normals;
        var colors = builder.Colors;
        for (var i = 0; i < n; i++)
        {
            var p = positions[i];
            var q = normals[i];
            var c = colors[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[i * 3 + 1] = q.Y;
            mesh.Normals[i * 3 + 2] = q.Z;
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[i * 4 + 1] = c.G;
            mesh.Colors[i * 4 + 2] = c.B;
            mesh.Colors[i * 4 + 3] = c.A;
        }
        Raylib.UploadMesh(ref mesh, dynamic);
        return new GpuMesh(mesh);
    }

    /// <summary>
    /// The colour of every vertex, as kept beside the GPU's copy (four bytes each, red first, as
    /// <see cref="Engine.Rgba"/> lays them out); <see cref="SendColors"/> hands changes on.
    /// </summary>
    public Span<Engine.Rgba> Colors => new(_mesh.Colors, _mesh.VertexCount);

    /// <summary>Sends the colours of <paramref name="count"/> vertices from <paramref name="first"/> on to the GPU.</summary>
    public void SendColors(int first, int count)
    {
        first = Math.Clamp(first, 0, _mesh.VertexCount);
        count = Math.Clamp(count, 0, _mesh.VertexCount - first);
        if (count > 0)
        {
            // The colours are the fourth of the mesh's vertex buffers.
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors + first * 4, count * 4, first * 4);
        }
    }

    /// <summary>The position of every vertex, as kept beside the GPU's copy; <see cref="SendShape"/> hands changes on.</summary>
    public Span<Vector3> Positions => new(_mesh.Vertices, _mesh.VertexCount);

    /// <summary>The normal of every vertex, as kept beside the GPU's copy.</summary>
    public Span<Vector3> Normals => new(_mesh.Normals, _mesh.VertexCount);

    /// <summary>Sends the positions and normals of <paramref name="count"/> vertices from <paramref name="first"/> on to the GPU.</summary>
    public void SendShape(int first, int count)
    {
        first = Math.Clamp(first, 0, _mesh.VertexCount);
        count = Math.Clamp(count, 0, _mesh.VertexCount - first);
        if (count > 0)
        {
            // Positions and normals are the first and third of the mesh's vertex buffers.
            var bytes = count * 3 * sizeof(float);
            var offset = first * 3 * sizeof(float);
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices + first * 3, bytes, offset);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals + first * 3, bytes, offset);
        }
    }

    /// <summary>
    /// Lets go of the processor's copy of what this mesh will never send again once uploaded: its shape
    /// (positions and normals), and its colours too unless <paramref name="keepColours"/> (the stadium
    /// relights them). The renderer holds its own copy of every buffer, so a kept one is the mesh twice.
    /// </summary>
    public void ForgetCopies(bool keepColours)
    {
        if (!_loaded)
        {
            return;
        }
        Raylib.MemFree(_mesh.Vertices);
        _mesh.Vertices = null;
        Raylib.MemFree(_mesh.Normals);
        _mesh.Normals = null;
        if (!keepColours)
        {
            Raylib.MemFree(_mesh.Colors);
            _mesh.Colors = null;
        }
    }

    public void Dispose()
    {
        if (_loaded)
        {
            _loaded = false;
            Raylib.UnloadMesh(_mesh);
        }
    }
}
