using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Game.Npc;

namespace Haulage.Game.Content.Npc;

/// <summary>One waypoint as a route is written down: where, and how the leg that leads there is driven.</summary>
public readonly record struct RoutePoint(Vector3 Position, float MaxSpeed, float MotorTorque, bool DontLookAt = false);

/// <summary>Writes a route into the scene: a path object with its waypoints as children WP_1 … WP_n.</summary>
public static class NpcRoute
{
    public static Transform Create(string name, IReadOnlyList<RoutePoint> points, Transform? parent = null)
    {
        var path = new SceneObject(name, parent);
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var wp = SceneObject.Create(VehicleNPC.WaypointName(i), p.Position, parent: path.Transform);
            wp.AddComponent<WaypointVehicleNPC>(w =>
            {
                w.maxSpeed = p.MaxSpeed;
                w.motorTorque = p.MotorTorque;
                w.dontLookAt = p.DontLookAt;
            });
        }
        return path.Transform;
    }
}
