using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Game.World;

namespace Haulage.Game.Level;

/// <summary>The level's road network and paved yards, for whatever needs to find its way along the roads (route guidance, the autopilot) or to know whether a truck is on them.</summary>
public sealed class LevelMap : Component
{
    public RoadGraph roads = null!;
    /// <summary>The paved yards as map rectangles (x, z corners): drivable like the roads.</summary>
    public List<(Vector2 Min, Vector2 Max)> yards = new();
    /// <summary>Each yard's gate (x, z), in the order of <see cref="yards"/>: where a truck crossing the yard leaves it.</summary>
    public List<Vector2> gates = new();
    /// <summary>The trees' crowns, which hide the truck from a follow camera without being solid.</summary>
    public IReadOnlyList<Haulage.Vehicles.Cameras.ViewObstacle> crowns = Array.Empty<Haulage.Vehicles.Cameras.ViewObstacle>();

    /// <summary>The yard a point stands in (its rectangle and gate), or none; with a margin, also within that many metres round its paving.</summary>
    public (Vector2 Min, Vector2 Max, Vector2 Gate)? YardAt(Vector3 point, float margin = 0f)
    {
        var p = new Vector2(point.X, point.Z);
        for (int i = 0; i < yards.Count; i++)
        {
            var (min, max) = yards[i];
            min -= new Vector2(margin);
            max += new Vector2(margin);
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return (min, max, i < gates.Count ? gates[i] : (min + max) / 2f);
        }
        return null;
    }

    /// <summary>The map of the running level, or none outside a level.</summary>
    public static LevelMap? Current => SceneObject.FindComponent<LevelMap>();

    /// <summary>Whether a point is on the asphalt of a road or a junction, or on a paved yard.</summary>
    public bool IsOnRoadSurface(Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        foreach (var (min, max) in yards)
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return true;
        return roads.Network.IsOnAsphalt(p);
    }
}
