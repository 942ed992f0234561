using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Cameras;

/// <summary>
/// The view from the driver's seat. It rides with the cab (its object is a child of the truck at the seat)
/// and glances a little into the bend as the driver steers, the way a driver looks where the truck goes.
/// </summary>
public sealed class CabCamera : Component
{
    private float glance;
    private VehicleController? vehicle;

    /// <summary>Downward tilt of the view, degrees.</summary>
    public float Pitch { get; set; } = 14f;
    /// <summary>How far the driver looks into a bend at full lock, degrees.</summary>
    public float GlanceAngle { get; set; } = 12f;
    /// <summary>Share of the cab's roll the view does not follow (0 rides with the cab, 1 stays level).</summary>
    public float HeadLevelling { get; set; } = 0.6f;

    protected override void OnEnabled()
    {
        vehicle ??= GetComponentInParent<VehicleController>();
        glance = 0f;
        Transform.LocalRotation = Rotations.FromEuler(Pitch, 0f, 0f);
    }

    protected override void OnAfterFrame()
    {
        float dt = GameClock.FrameTime;
        float wanted = (vehicle?.InputStates.Steering ?? 0f) * GlanceAngle;
        glance += (wanted - glance) * (1f - MathF.Exp(-3f * dt));
        Transform.LocalRotation = Rotations.FromEuler(Pitch, glance, 0f);
        // The driver's head stays more level than the cab: take out part of the body's roll.
        if (Transform.Parent is { } cab && HeadLevelling > 0f)
        {
            float roll = Rotations.Wrap180(cab.EulerAngles.Z);
            Transform.LocalRotation = Rotations.FromEuler(Pitch, glance, -roll * HeadLevelling);
        }
    }
}
