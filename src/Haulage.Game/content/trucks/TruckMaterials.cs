using Haulage.Engine;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.Content.Models;
using Haulage.Game.Content.Scenes;

namespace Haulage.Game.Content.Trucks;

/// <summary>
/// The materials every truck template is drawn with. The paint is one material shared by all four trucks
/// of an engine, so the colour the level puts on it shows on whichever truck the mission drives (and never
/// on another engine's trucks).
/// </summary>
public static class TruckMaterials
{
    /// <summary>The paint the trucks leave the factory with, the garage palette's first colour.</summary>
    public static readonly Color FactoryPaint = GarageScene.Palette[0];

    private static readonly PerEngine<Material> paint = new(() => new Material(Shader.Lit) { Name = "truck paint", Color = FactoryPaint });

    public static Material Paint => paint.Value;
    public static Material Trim { get; } = new(Shader.Lit) { Name = "truck trim" };
    public static Material Lamps { get; } = new(Shader.Unlit) { Name = "truck lamps" };

    /// <summary>The three materials of a truck body, in sub-mesh order.</summary>
    public static Material[] Body => new[] { Paint, Trim, Lamps };

    /// <summary>A trailer or load drawn by its vertex colours, with glowing lamps.</summary>
    public static Material[] Unpainted => new[] { Trim, Trim, Lamps };

    /// <summary>Back to the factory paint, so that each level starts from the template's colour.</summary>
    public static void ResetPaint() => Paint.Color = FactoryPaint;
}
