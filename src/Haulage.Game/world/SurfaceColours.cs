using Haulage.Engine.Mathematics;

namespace Haulage.Game.World;

/// <summary>What the roads are painted in: the asphalt, its dark kerb face, the dry verge beside it and the white lines.</summary>
public sealed record RoadColours(Color Asphalt, Color Kerb, Color Verge, Color Lines);

/// <summary>
/// What the bare ground is coloured in: grass in two shades (patches blend between them), greener then drier on
/// the way up the hills, sand and wet sand along the coast, and sand in two shades on sandy ground.
/// </summary>
public sealed record GroundColours(
    Color GrassLight, Color GrassDark, Color HillGreen, Color HillDry,
    Color Beach, Color WetSand, Color Sand, Color SandDark);
