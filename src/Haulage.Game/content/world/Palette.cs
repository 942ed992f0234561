/*
 * Holds the fixed colours that the builders of houses, cargo and landmarks paint with, so changing
 * one value here recolours each mesh that names it. Each entry is read from its hex text once,
 * when the class is initialised, and cannot be reassigned afterwards. Roads and Ground at the end
 * bundle some of the entries under role names. C# runs static field initialisers from top to
 * bottom, so those two have to stay below the colours they read.
 */
using Haulage.Engine.Mathematics;
using Haulage.Game.World;

namespace Haulage.Game.Content.World;

/// <summary>The colours of the countryside: soft, slightly warm tones that read well under the afternoon sun.</summary>
internal static class Palette
{
    /// <summary>
    /// Sits about midway between GrassLight and GrassDark: its red, 0x86, is 134 against their 152
    /// and 116. Ground takes only the light and dark tones, so a change here does not reach it.
    /// </summary>
    public static readonly Color Grass = Color.FromHex("#86BD5B");
    public static readonly Color GrassLight = Color.FromHex("#98C868");
    public static readonly Color GrassDark = Color.FromHex("#74AE50");
    public static readonly Color HillGreen = Color.FromHex("#6A9F4C");
    public static readonly Color HillDry = Color.FromHex("#9DAE68");
    public static readonly Color Rock = Color.FromHex("#A9A38F");
    public static readonly Color Verge = Color.FromHex("#A8B878");
    public static readonly Color Beach = Color.FromHex("#E6D3A0");
    public static readonly Color WetSand = Color.FromHex("#C9B682");
    public static readonly Color Water = Color.FromHex("#4F9FCB");
    public static readonly Color WaterShallow = Color.FromHex("#74BCD9");

    public static readonly Color Wheat = Color.FromHex("#E2C66A");
    public static readonly Color Rapeseed = Color.FromHex("#E9D94E");
    public static readonly Color Crop = Color.FromHex("#5FA24A");
    public static readonly Color Ploughed = Color.FromHex("#A27C57");
    public static readonly Color Meadow = Color.FromHex("#9CCB6A");

    public static readonly Color Asphalt = Color.FromHex("#5B5F67");
    /// <summary>
    /// Serves as the Kerb colour in Roads; being darker than Asphalt, it makes the road edge stand
    /// out.
    /// </summary>
    public static readonly Color AsphaltSide = Color.FromHex("#45484E");
    public static readonly Color Paint = Color.FromHex("#F3F0E6");
    public static readonly Color YellowPaint = Color.FromHex("#F2C94C");
    public static readonly Color Concrete = Color.FromHex("#BEB9AF");
    public static readonly Color ConcreteDark = Color.FromHex("#9F9B93");
    public static readonly Color Gravel = Color.FromHex("#B6A98F");
    public static readonly Color Sand = Color.FromHex("#DEC289");
    public static readonly Color SandDark = Color.FromHex("#C9A86E");
    public static readonly Color Dirt = Color.FromHex("#A78D69");

    public static readonly Color WallCream = Color.FromHex("#F2E6CB");
    public static readonly Color WallWhite = Color.FromHex("#F4F0E8");
    public static readonly Color WallPeach = Color.FromHex("#EDBE9F");
    public static readonly Color WallBlue = Color.FromHex("#AFCBDA");
    public static readonly Color WallYellow = Color.FromHex("#F1D595");
    public static readonly Color WallGreen = Color.FromHex("#BFD6A6");
    public static readonly Color Brick = Color.FromHex("#B5563E");
    public static readonly Color BrickDark = Color.FromHex("#8F3F2E");
    public static readonly Color RoofRed = Color.FromHex("#C2553F");
    public static readonly Color RoofBrown = Color.FromHex("#8A5A44");
    public static readonly Color RoofGrey = Color.FromHex("#5E6470");
    public static readonly Color RoofBlue = Color.FromHex("#56708A");
    public static readonly Color RoofGreen = Color.FromHex("#5E7F5A");
    public static readonly Color BarnRed = Color.FromHex("#B3402F");
    public static readonly Color Trim = Color.FromHex("#F7F4EC");
    public static readonly Color Window = Color.FromHex("#4E6F8C");
    /// <summary>
    /// A paler blue than Window and only a paint colour, with no on or off state. Warehouse side
    /// windows, the office's glass door and the crane's cab use it unconditionally.
    /// </summary>
    public static readonly Color WindowLit = Color.FromHex("#9CC3DE");
    public static readonly Color Door = Color.FromHex("#7A5035");
    public static readonly Color Metal = Color.FromHex("#A9B4BE");
    public static readonly Color MetalDark = Color.FromHex("#6E7881");
    public static readonly Color Cladding = Color.FromHex("#9DB0C0");
    public static readonly Color CladdingGreen = Color.FromHex("#8FB39A");
    public static readonly Color Wood = Color.FromHex("#9A6B45");
    public static readonly Color WoodLight = Color.FromHex("#D2AE7C");
    public static readonly Color WoodDark = Color.FromHex("#6F4B31");
    public static readonly Color LogEnd = Color.FromHex("#E3C48E");
    public static readonly Color Bark = Color.FromHex("#7B5536");

    public static readonly Color Pine = Color.FromHex("#3F7B4B");
    public static readonly Color PineLight = Color.FromHex("#4E8F56");
    public static readonly Color Leaf = Color.FromHex("#69AE4A");
    public static readonly Color LeafLight = Color.FromHex("#82C158");
    public static readonly Color LeafAutumn = Color.FromHex("#C9B04A");
    public static readonly Color Hedge = Color.FromHex("#5C9A45");

    public static readonly Color Orange = Color.FromHex("#F08A3C");
    public static readonly Color SafetyYellow = Color.FromHex("#F4C430");
    public static readonly Color Red = Color.FromHex("#D64B3C");
    /// <summary>
    /// A near-black grey. SawmillHall paints its log intake with it, so that a flat panel looks
    /// like a dark opening.
    /// </summary>
    public static readonly Color Hazard = Color.FromHex("#2F3338");
    public static readonly Color Lamp = Color.FromHex("#FFF2C4");
    public static readonly Color Steam = Color.FromHex("#F7F8FA");
    /// <summary>
    /// The base tone of the CoolingTower shell, which shades it ring by ring, and of the Reactor
    /// dome, so both change together.
    /// </summary>
    public static readonly Color TowerConcrete = Color.FromHex("#DAD6CD");

    /// <summary>
    /// Moved above the fields it reads, this would pick up their unset defaults without a compile
    /// error. The names left of the colons are roles: AsphaltSide acts as Kerb and Paint as Lines.
    /// </summary>
    public static readonly RoadColours Roads = new(Asphalt: Asphalt, Kerb: AsphaltSide, Verge: Verge, Lines: Paint);

    /// <summary>
    /// The same order rule holds here. Grass, Rock and the two water colours are not passed in, so
    /// editing those leaves Ground as it is.
    /// </summary>
    public static readonly GroundColours Ground = new(
        GrassLight: GrassLight, GrassDark: GrassDark, HillGreen: HillGreen, HillDry: HillDry,
        Beach: Beach, WetSand: WetSand, Sand: Sand, SandDark: SandDark);
}
