/*
 * Holds the vertex colours that the truck models and TruckParts give to their mesh builders, so a
 * change here shows on both trucks when their meshes are next built.
 */
using Haulage.Engine.Mathematics;

namespace Haulage.Game.Content.Models;

/// <summary>The fixed colours of truck parts that are not painted.</summary>
internal static class TruckColors
{
    /// <summary>
    /// White leaves the paint material's own colour unchanged when it tints these vertices; any
    /// other value would shift every truck's chosen paint.
    /// </summary>
    public static readonly Color Paint = Color.White;
    public static readonly Color Chrome = Color.FromHex("#D5DAE0");
    public static readonly Color Steel = Color.FromHex("#7E858D");
    public static readonly Color Chassis = Color.FromHex("#2B2D31");
    public static readonly Color Rubber = Color.FromHex("#1D1E21");
    public static readonly Color Glass = Color.FromHex("#2E4356");
    public static readonly Color GlassShine = Color.FromHex("#5D7A92");
    public static readonly Color Grille = Color.FromHex("#24262A");
    public static readonly Color Rim = Color.FromHex("#C7CCD2");
    public static readonly Color Hub = Color.FromHex("#4A4E55");
    public static readonly Color HeadLamp = Color.FromHex("#FFF6D8");
    public static readonly Color MarkerLamp = Color.FromHex("#FFB23E");
    public static readonly Color TailLamp = Color.FromHex("#E8302A");
}
