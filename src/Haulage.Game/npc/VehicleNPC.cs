using System.Globalization;
using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Game.Npc;

/// <summary>
/// A computer-driven vehicle on wheel physics that follows a route of waypoints, all inside the physics step.
/// A sensor at its front turns a little every step toward the target waypoint and the front wheels steer by
/// the sensor's heading relative to the vehicle; the driven wheels take the target's torque and the body the
/// target's speed cap; once the sensor is within the arrival radius, the next waypoint becomes the target.
/// Machines built on it act at chosen waypoints through <see cref="OnArriveAtWaypoint"/>, holding the vehicle
/// with <see cref="Pause"/> while they work.
/// </summary>
public class VehicleNPC : Component
{
    /// <summary>The brake torque of a held vehicle: the largest finite single-precision number.</summary>
    public const float HoldingBrakeTorque = float.MaxValue;

    /// <summary>Free for the machines: the index of the waypoint they last reached.</summary>
    public int currentStatus;
    /// <summary>Its local position becomes the body's centre of mass when the vehicle is created.</summary>
    public Transform? centerOfMass;
    /// <summary>At least four: 0 and 1 are steered, 2 and 3 driven; all are braked.</summary>
    public List<WheelCollider> listOfWheelColliders = new();
    /// <summary>The visible wheels, entry i placed at the pose of wheel collider i.</summary>
    public List<Transform> listOfWheelTransforms = new();
    /// <summary>Not read by the vehicle.</summary>
    public float wheelUpdateFactor = 1f;
    /// <summary>The route in driving order, from the path's children WP_1 … WP_n.</summary>
    public List<WaypointVehicleNPC?> listOfWayPoints = new();
    /// <summary>Arrival radius in metres, measured from the sensor.</summary>
    public float waypointArrivelDistance = 1f;
    /// <summary>How quickly the sensor turns toward the target: the share of the way per second.</summary>
    public float turnWheelSpeed = 1f;
    /// <summary>Not read by the vehicle: the steering is not limited.</summary>
    public float maxTurnAngle = 30f;
    /// <summary>A child at the front: its heading relative to the vehicle steers the front wheels, and arrival is measured from it.</summary>
    public Transform? frontalWheelSensor;
    /// <summary>The torque last given to the driven wheels.</summary>
    public float motorTorque;
    /// <summary>Not read by the vehicle: the cap comes from the target waypoint.</summary>
    public float maxSpeed;
    /// <summary>What <see cref="ApplyBrakeTorque"/> puts on every wheel; <see cref="Pause"/> sets it.</summary>
    public float brakeTorque;
    /// <summary>What a follow camera aims at while this vehicle is filmed.</summary>
    public SceneObject? cameraTarget;
    /// <summary>The object whose children are the waypoints.</summary>
    public Transform? path;
    /// <summary>Held: the vehicle only brakes.</summary>
    public bool pause;
    /// <summary>0-based index of the target waypoint; the number of waypoints once the route has ended.</summary>
    public int indexOfWaypoint;
    /// <summary>The last waypoint has been passed.</summary>
    public bool endOfWay;

    /// <summary>Why the vehicle cannot drive, when its scene data is unusable; null when it can.</summary>
    public string? RouteProblem { get; private set; }

    protected Rigidbody? Body { get; private set; }

    protected override void OnCreate()
    {
        Body = GetComponent<Rigidbody>();
        if (Body is not null && centerOfMass is not null) Body.CenterOfMass = centerOfMass.LocalPosition;
    }

    protected override void OnStart()
    {
        RouteProblem = FindProblem();
        if (RouteProblem is not null)
        {
            Log.Error($"{GetType().Name} '{Owner.Name}' cannot drive: {RouteProblem}. It stays braked where it is.");
            Pause(true);
            OnRouteUnusable();
            return;
        }
        LoadPath();
    }

    /// <summary>The machine's answer to unusable scene data; the vehicle is already held. Nothing by default.</summary>
    protected virtual void OnRouteUnusable() { }

    protected override void OnPhysicsStep()
    {
        if (RouteProblem is not null)
        {
            if (listOfWheelColliders.Count > 0) ApplyBrakeTorque();
            return;
        }
        if (endOfWay || pause)
        {
            ApplyBrakeTorque();
            return;
        }
        UpdateWheels();
        UpdateEngine();
        LimtSpeed();
        UpdateFrontalWheelSensor();
        CheckWaypointDistance();
    }

    /// <summary>Holds the vehicle on the strongest brake, or lets it go; the brakes change at once.</summary>
    public void Pause(bool pause)
    {
        this.pause = pause;
        brakeTorque = pause ? HoldingBrakeTorque : 0f;
        ApplyBrakeTorque();
    }

    /// <summary>Every waypoint reached lands here; an override does its work first and then runs this, which moves the route on.</summary>
    public virtual void OnArriveAtWaypoint(int currentWaypoint) => NextWaypoint();

    /// <summary>The route has ended.</summary>
    public virtual void OnEndOnWay() => endOfWay = true;

    /// <summary>Entry i is the waypoint of the child named "WP_" and i + 1; the children's order plays no part.</summary>
    private void LoadPath()
    {
        int n = path!.ChildCount;
        listOfWayPoints = new List<WaypointVehicleNPC?>(new WaypointVehicleNPC?[n]);
        for (int i = 0; i < path.ChildCount; i++)
            listOfWayPoints[i] = WaypointChild(i)!.Owner.GetComponent<WaypointVehicleNPC>();
    }

    private Transform? WaypointChild(int index) => path!.Find(WaypointName(index));

    /// <summary>The object name of the waypoint at 0-based <paramref name="index"/>: "WP_1" for 0.</summary>
    public static string WaypointName(int index) => "WP_" + (index + 1).ToString(CultureInfo.InvariantCulture);

    private void UpdateWheels()
    {
        // The sensor's yaw reads 0 … 360: turned 10° left it gives 350, which the wheel takes as the same turn as −10°.
        float steer = frontalWheelSensor!.LocalEulerAngles.Y;
        listOfWheelColliders[0].SteerAngle = steer;
        listOfWheelColliders[1].SteerAngle = steer;
        for (int i = 0; i < listOfWheelColliders.Count; i++)
        {
            listOfWheelColliders[i].GetWorldPose(out var position, out var rotation);
            listOfWheelTransforms[i].SetPositionAndRotation(position, rotation);
        }
    }

    private void UpdateEngine()
    {
        motorTorque = Target.motorTorque;
        listOfWheelColliders[2].MotorTorque = motorTorque;
        listOfWheelColliders[3].MotorTorque = motorTorque;
    }

    private void ApplyBrakeTorque()
    {
        foreach (var wheel in listOfWheelColliders)
            if (wheel is not null) wheel.BrakeTorque = brakeTorque;
    }

    private void LimtSpeed()
    {
        var v = Body!.Velocity;
        float cap = Target.maxSpeed;
        if (v.Length() > cap) Body.Velocity = v.LengthSquared() > 0f ? Vector3.Normalize(v) * cap : Vector3.Zero;
    }

    private void UpdateFrontalWheelSensor()
    {
        var target = Target;
        if (target.dontLookAt) return;
        var d = target.Transform.Position - frontalWheelSensor!.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Rotations.Deg2Rad);
        float t = Math.Clamp(GameClock.PhysicsStep * turnWheelSpeed, 0f, 1f);
        frontalWheelSensor.Rotation = Quaternion.Slerp(frontalWheelSensor.Rotation, goal, t);
    }

    private void CheckWaypointDistance()
    {
        float distance = Vector3.Distance(frontalWheelSensor!.Position, Target.Transform.Position);
        if (distance <= waypointArrivelDistance) OnArriveAtWaypoint(indexOfWaypoint);
    }

    private void NextWaypoint()
    {
        indexOfWaypoint++;
        if (indexOfWaypoint >= listOfWayPoints.Count)
        {
            OnEndOnWay();
            return;
        }
        Log.Info("Current Waypoint: " + (indexOfWaypoint + 1).ToString(CultureInfo.InvariantCulture));
    }

    private WaypointVehicleNPC Target => listOfWayPoints[indexOfWaypoint]!;

    /// <summary>What in the scene data keeps this vehicle from driving its route, or null when nothing does.</summary>
    private string? FindProblem()
    {
        if (Body is null) return "it has no rigid body";
        if (listOfWheelColliders.Count < 4) return $"it has {listOfWheelColliders.Count} wheel colliders, not at least 4";
        if (listOfWheelColliders.Any(w => !w.Exists())) return "one of its wheel colliders is missing";
        if (listOfWheelTransforms.Count < listOfWheelColliders.Count)
            return $"it has {listOfWheelTransforms.Count} wheel objects for {listOfWheelColliders.Count} wheel colliders";
        if (listOfWheelTransforms.Any(t => t is null || !t.Owner.Exists())) return "one of its wheel objects is missing";
        if (frontalWheelSensor is null || !frontalWheelSensor.Owner.Exists()) return "it has no front sensor";
        if (path is null || !path.Owner.Exists()) return "it has no route (path object)";
        if (path.ChildCount == 0) return $"its route '{path.Owner.Name}' has no waypoints";
        for (int i = 0; i < path.ChildCount; i++)
        {
            string name = WaypointName(i);
            var child = WaypointChild(i);
            if (child is null)
            {
                var strays = path.Children.Select(c => c.Owner.Name).Where(n => !IsWaypointName(n, path.ChildCount)).ToArray();
                string also = strays.Length > 0 ? $" (its children include {string.Join(", ", strays.Select(s => $"'{s}'"))})" : "";
                return $"its route '{path.Owner.Name}' has {path.ChildCount} children but no '{name}'{also}";
            }
            if (child.Owner.GetComponent<WaypointVehicleNPC>() is null)
                return $"waypoint '{name}' of its route '{path.Owner.Name}' has no {nameof(WaypointVehicleNPC)}";
        }
        return null;
    }

    private static bool IsWaypointName(string name, int count)
    {
        if (!name.StartsWith("WP_", StringComparison.Ordinal)) return false;
        var digits = name.AsSpan(3);
        if (digits.Length == 0 || digits[0] == '0') return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k >= 1 && k <= count;
    }
}
