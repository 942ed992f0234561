using Haulage.Engine.Rendering;

namespace Haulage.Game.Content.Models;

/// <summary>
/// Several builders whose shapes end up in one mesh, one sub-mesh each, in builder order. Shapes can be
/// written part by part of the model (a cab: its paint, its glass, its lamps) instead of material by
/// material, which keeps model code readable.
/// </summary>
internal sealed class MeshParts
{
    private readonly MeshBuilder[] builders;

    public MeshParts(int count)
    {
        builders = new MeshBuilder[count];
        for (int i = 0; i < count; i++) builders[i] = new MeshBuilder();
    }

    public MeshBuilder this[int part] => builders[part];

    public Mesh Build(string name)
    {
        var meshes = builders.Select(b => b.Build()).ToArray();
        var positions = new List<System.Numerics.Vector3>();
        var normals = new List<System.Numerics.Vector3>();
        var uvs = new List<System.Numerics.Vector2>();
        var colors = new List<Haulage.Engine.Mathematics.Color>();
        var indices = new List<int>();
        var subMeshes = new List<SubMesh>();
        foreach (var mesh in meshes)
        {
            int offset = positions.Count;
            subMeshes.Add(new SubMesh(indices.Count, mesh.Indices.Count));
            positions.AddRange(mesh.Positions);
            normals.AddRange(mesh.Normals);
            uvs.AddRange(mesh.Uvs);
            colors.AddRange(mesh.Colors);
            foreach (var index in mesh.Indices) indices.Add(index + offset);
        }
        var result = new Mesh(name);
        result.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), subMeshes.ToArray());
        return result;
    }
}
