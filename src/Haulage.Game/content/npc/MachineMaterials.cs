using Haulage.Engine.Rendering;

namespace Haulage.Game.Content.Npc;

/// <summary>The loading machines and the level's traffic are drawn by their vertex colours with the lit shader.</summary>
public static class MachineMaterials
{
    public static Material Painted { get; } = new(Shader.Lit) { Name = "machines" };
}
