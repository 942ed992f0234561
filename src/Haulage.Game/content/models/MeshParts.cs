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

    public Mesh Build(string name) => MeshMerge.AsSubMeshes(name, builders.Select(b => b.Build()));
}
