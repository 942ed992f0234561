using Haulage.Engine.Scenes;

namespace Haulage.Game.Npc;

/// <summary>
/// One waypoint of a computer-driven vehicle's route: a child named "WP_" and its number under the route's
/// path object. While it is the vehicle's target, its torque drives the vehicle and its speed caps it.
/// </summary>
public sealed class WaypointVehicleNPC : Component
{
    /// <summary>Speed cap in metres per second on the leg that leads here.</summary>
    public float maxSpeed;
    /// <summary>Motor torque on the driven wheels on the leg that leads here; negative backs up.</summary>
    public float motorTorque;
    /// <summary>Not read by the vehicle; kept for route authors.</summary>
    public float brakeTorque;
    /// <summary>Not read by the vehicle; kept for route authors.</summary>
    public float waitingTime;
    /// <summary>On the leg that leads here the front wheels keep the angle they had: for straight runs, backing up above all.</summary>
    public bool dontLookAt;
}
