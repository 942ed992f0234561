using RaylibMesh = Raylib_cs.Mesh;
using Mesh = Haulage.Engine.Rendering.Mesh;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, one vertex array per sub-mesh, with the vertices it uses and 16-bit
/// indices (raylib's); a sub-mesh of more than 65,536 vertices goes up as plain triangles instead.
/// </summary>
public sealed class RaylibMeshCache : IDisposable
{
    private sealed class Entry
    {
        public required WeakReference<Mesh> Owner;
        // A mesh can outlive the window it was first drawn in (a mesh made once for the process, met again by a
        // second window): an entry of another cache holds copies in a context that is gone.
        public required RaylibMeshCache Cache;
        public RaylibMesh[] Parts = Array.Empty<RaylibMesh>();
        public int Version = -1;
    }

    private readonly List<Entry> entries = new();

    /// <summary>The uploaded part for sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/>, uploading it when new or changed.</summary>
    public RaylibMesh Part(Mesh mesh, int subMesh)
    {
        if (mesh.BackendHandle is not Entry entry || !ReferenceEquals(entry.Cache, this))
        {
            entry = new Entry { Owner = new WeakReference<Mesh>(mesh), Cache = this };
            mesh.BackendHandle = entry;
            entries.Add(entry);
        }
        if (entry.Version != mesh.Version)
        {
            Free(entry);
            entry.Parts = UploadAll(mesh);
            entry.Version = mesh.Version;
        }
        return entry.Parts[subMesh];
    }

    // Apart from Part, which runs for every draw: a lambda there would capture the mesh on every call.
    private static RaylibMesh[] UploadAll(Mesh mesh)
    {
        var parts = new RaylibMesh[mesh.SubMeshes.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = Upload(mesh, i);
        return parts;
    }

    /// <summary>Frees the GPU copies of meshes nobody holds any more.</summary>
    public void Sweep()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner.TryGetTarget(out _)) continue;
            Free(entries[i]);
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) Free(e);
        entries.Clear();
    }

    private static unsafe RaylibMesh Upload(Mesh mesh, int subMesh)
    {
        var range = mesh.SubMeshes[subMesh];
        int count = range.IndexCount;
        if (count == 0) return new RaylibMesh();
        // Each vertex the sub-mesh uses is uploaded once and drawn by index, so a vertex shared by the two
        // triangles of a quad is shaded once, not twice; past 65,536 vertices (16-bit indices) it is uploaded
        // as plain triangles instead.
        var slot = new int[mesh.VertexCount];
        Array.Fill(slot, -1);
        var used = new List<int>(count);
        for (int k = 0; k < count; k++)
        {
            int v = mesh.Indices[range.IndexStart + k];
            if (slot[v] < 0)
            {
                slot[v] = used.Count;
                used.Add(v);
            }
        }
        bool indexed = used.Count <= ushort.MaxValue + 1;
        int vertices = indexed ? used.Count : count;
        var gpu = new RaylibMesh { VertexCount = vertices, TriangleCount = count / 3 };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        var positions = gpu.VerticesAs<System.Numerics.Vector3>();
        var normals = gpu.NormalsAs<System.Numerics.Vector3>();
        var uvs = gpu.TexCoordsAs<System.Numerics.Vector2>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        for (int k = 0; k < vertices; k++)
        {
            int v = indexed ? used[k] : mesh.Indices[range.IndexStart + k];
            var c = mesh.Colors[v];
            positions[k] = mesh.Positions[v];
            normals[k] = mesh.Normals[v];
            uvs[k] = mesh.Uvs[v];
            colors[k] = new Raylib_cs.Color(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (int k = 0; k < count; k++) indices[k] = (ushort)slot[mesh.Indices[range.IndexStart + k]];
        }
        Raylib.UploadMesh(ref gpu, false);
        // The GPU has the data now; the CPU copy would only double the memory. The indices stay: raylib draws by
        // index only while the mesh still holds them.
        Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        Raylib.MemFree(gpu.Colors); gpu.Colors = null;
        return gpu;
    }

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    private static void Free(Entry entry)
    {
        foreach (var part in entry.Parts)
            if (part.VaoId != 0) Raylib.UnloadMesh(part);
        entry.Parts = Array.Empty<RaylibMesh>();
    }
}
