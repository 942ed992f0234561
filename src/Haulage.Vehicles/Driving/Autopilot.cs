using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Vehicles.Drivetrain;

namespace Haulage.Vehicles.Driving;

/// <summary>
/// Drives the vehicle controller on its object along a path, by writing its input states as a driver would:
/// a <see cref="PathFollower"/> decides the steering and the speed (slower in bends, stopping at the end of an
/// open path), and the pedals hold that speed. At the end of an open path it stands on the handbrake. With no
/// path it drives straight on at the set speed; a negative speed backs straight up.
/// </summary>
/// <example>
/// <code>
/// var pilot = van.AddComponent&lt;Autopilot&gt;();
/// pilot.TargetSpeedKmh = 30f;
/// pilot.Follow(lap, closed: true);
/// </code>
/// </example>
public sealed class Autopilot : Component
{
    private VehicleController? vehicle;

    /// <summary>Top speed on the path, km/h; the follower slows below it for bends and the end.</summary>
    public float TargetSpeedKmh { get; set; } = 20f;
    /// <summary>How hard the pedals answer a speed error: input per km/h.</summary>
    public float SpeedGain { get; set; } = 0.25f;

    /// <summary>The path being driven, with its settings; null drives straight on.</summary>
    public PathFollower? Follower { get; private set; }

    /// <summary>The vehicle has stopped at the end of an open path.</summary>
    public bool Finished { get; private set; }

    /// <summary>The point of the vehicle that follows the path: the middle of its fixed axles.</summary>
    public Vector3 ReferencePoint => VehicleView.Of(Vehicle).RearAxle;

    private VehicleController Vehicle => vehicle ??= GetComponent<VehicleController>()
        ?? throw new InvalidOperationException($"The autopilot on '{Owner.Name}' needs a vehicle controller on the same object.");

    /// <summary>Drives along <paramref name="points"/> from wherever the vehicle is now; round and round when <paramref name="closed"/>.</summary>
    public PathFollower Follow(IReadOnlyList<Vector3> points, bool closed = false) => Follow(new PathFollower(points, closed));

    /// <summary>Drives the path of <paramref name="follower"/>, with its settings.</summary>
    public PathFollower Follow(PathFollower follower)
    {
        Follower = follower;
        Finished = false;
        return follower;
    }

    /// <summary>Forgets the path: the vehicle drives straight on at the set speed.</summary>
    public void StraightOn()
    {
        Follower = null;
        Finished = false;
    }

    protected override void OnPhysicsStep()
    {
        var v = Vehicle;
        var states = v.InputStates;
        float speed = v.ForwardSpeed * 3.6f;
        float target = TargetSpeedKmh;

        if (Follower is { } follower)
        {
            follower.CruiseSpeed = MathF.Max(0f, TargetSpeedKmh) / 3.6f;
            var command = follower.Decide(VehicleView.Of(v));
            Finished |= command.Arrived;
            states.Steering = Finished ? 0f : command.Steering;
            target = Finished ? 0f : command.TargetSpeed * 3.6f;
        }
        else
        {
            states.Steering = 0f;
        }

        if (MathF.Abs(target) < 0.01f)
        {
            // Standing: hold on the handbrake rather than the brake, which at a standstill would select reverse.
            states.Longitudinal = MathF.Abs(speed) > 1f ? -1f : 0f;
            states.Handbrake = MathF.Abs(speed) <= 1f;
            return;
        }
        states.Handbrake = false;
        float error = target - speed;
        float pedal = Math.Clamp(error * SpeedGain, -1f, 1f);
        // Backing up: the automatic box drives backwards on the brake pedal, the manual one in reverse gear on the throttle.
        if (target < 0f && v.Mode == GearboxMode.Manual) pedal = -pedal;
        states.Longitudinal = pedal;
    }
}
