/*
 * Sorts a vehicle body's geometry by the material that will draw it, and keeps the fixed colours
 * shared by the track and its vehicles. A body method fills the three builders in whatever order
 * suits it and calls Build once at the end. Trim and lamp pieces take their colour from a Paint
 * scope on the builder, while TruckRed, VanBlue and TrailerWhite are default tints for the paint
 * material.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Vehicles.Tests.Track;

/// <summary>
/// The three builders a test vehicle's body is made with, merged into one mesh of three sub-meshes drawn
/// with the paint, trim and lamp materials: paint is white tinted by its material, trim and lamps are
/// coloured by their vertices.
/// </summary>
internal sealed class ModelParts
{
    public readonly MeshBuilder Paint = new();
    public readonly MeshBuilder Trim = new();
    public readonly MeshBuilder Lamps = new();

    /// <summary>
    /// The array order fixes the sub-mesh order: paint 0, trim 1, lamps 2. The SharedMaterials
    /// arrays in TestVehicles list their materials in the same order, so a change here alone would
    /// draw lamps with trim, or the like.
    /// </summary>
    public Mesh Build(string name) => MeshMerge.AsSubMeshes(name, new[] { Paint.Build(), Trim.Build(), Lamps.Build() });
}

/// <summary>The test track's palette.</summary>
internal static class TrackColors
{
    public static readonly Color Rubber = Color.FromHex("#23252A");
    public static readonly Color Rim = Color.FromHex("#C9CDD3");
    public static readonly Color Hub = Color.FromHex("#6D737C");
    public static readonly Color Chassis = Color.FromHex("#2C2F35");
    public static readonly Color Steel = Color.FromHex("#8D939B");
    public static readonly Color Chrome = Color.FromHex("#D8DCE2");
    public static readonly Color Glass = Color.FromHex("#1D2A36");
    public static readonly Color Grille = Color.FromHex("#3A3F47");
    public static readonly Color Headlamp = Color.FromHex("#FFF4D6");
    public static readonly Color TailLamp = Color.FromHex("#E0322B");
    public static readonly Color Indicator = Color.FromHex("#F5A623");
    public static readonly Color Interior = Color.FromHex("#5B616B");
    public static readonly Color Dash = Color.FromHex("#25282D");
    public static readonly Color Seat = Color.FromHex("#4A4F58");
    public static readonly Color TruckRed = Color.FromHex("#C8282E");
    public static readonly Color VanBlue = Color.FromHex("#2F6FC4");
    public static readonly Color VanGreen = Color.FromHex("#2F8F5B");
    public static readonly Color TrailerWhite = Color.FromHex("#EEF0F2");
    public static readonly Color Stripe = Color.FromHex("#F0962E");
    public static readonly Color Asphalt = Color.FromHex("#4A4D52");
    public static readonly Color AsphaltDark = Color.FromHex("#404348");
    public static readonly Color Grass = Color.FromHex("#6E9A4E");
    public static readonly Color GrassDark = Color.FromHex("#628C45");
    /// <summary>
    /// Shares its name with the builder's Paint method, so b.Paint(Paint) opens a colour scope with
    /// this off-white, used for road markings and the cone's band.
    /// </summary>
    public static readonly Color Paint = Color.FromHex("#F2F0E6");
    public static readonly Color Concrete = Color.FromHex("#B9B5AC");
    public static readonly Color ConeOrange = Color.FromHex("#F26A1B");
}
