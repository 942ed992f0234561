using System.Numerics;

namespace Haulage.Engine.Physics;

/// <summary>A wheel's contact with the ground at the last physics step.</summary>
public readonly struct WheelHit
{
    internal WheelHit(Vector3 point, Vector3 normal, float force, Vector3 forwardDir, Vector3 sidewaysDir,
        float forwardSlip, float sidewaysSlip, Collider collider)
    {
        Point = point;
        Normal = normal;
        Force = force;
        ForwardDir = forwardDir;
        SidewaysDir = sidewaysDir;
        ForwardSlip = forwardSlip;
        SidewaysSlip = sidewaysSlip;
        Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    /// <summary>The load the suspension puts on the ground, in newtons.</summary>
    public float Force { get; }
    /// <summary>The wheel's rolling direction in the ground plane.</summary>
    public Vector3 ForwardDir { get; }
    /// <summary>The wheel's axle direction (to its right) in the ground plane.</summary>
    public Vector3 SidewaysDir { get; }
    /// <summary>Metres per second by which the tread outruns the ground (positive: spinning, negative: locked and sliding).</summary>
    public float ForwardSlip { get; }
    /// <summary>Metres per second at which the tyre slides sideways (positive: to the wheel's right).</summary>
    public float SidewaysSlip { get; }
    public Collider Collider { get; }
}
