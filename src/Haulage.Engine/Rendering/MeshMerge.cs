/*
 * Concatenates the vertex data and indices of several meshes in the order given and loads the
 * result into one new Mesh, flattening each part's own sub-meshes into a single range.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>Joins meshes into one, each becoming a sub-mesh in order, so one renderer draws them with one material each.</summary>
public static class MeshMerge
{
    public static Mesh AsSubMeshes(string name, IEnumerable<Mesh> parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var subMeshes = new List<SubMesh>();
        foreach (var mesh in parts)
        {
            // Read before this part's vertices go in: after a first part of 4 vertices, the second
            // part's index 0 becomes 4.
            int offset = positions.Count;
            // A part without indices still gets an empty range, so later parts keep their material
            // slots.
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
