using System.Numerics;
using Haulage.Engine.Physics;

namespace Haulage.Vehicles.Driving;

/// <summary>The road's and the air's pull on a moving vehicle: rolling resistance and aerodynamic drag.</summary>
public static class Resistance
{
    private const float AirDensity = 1.2f;
    private const float Gravity = 9.81f;

    /// <summary>Adds this physics step's drag (drag area in m²) and, when on its wheels, rolling resistance (a coefficient of the weight).</summary>
    public static void Apply(Rigidbody body, float dragArea, float rollingCoefficient, bool grounded)
    {
        var velocity = body.Velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        if (speed < 0.01f) return;
        float drag = 0.5f * AirDensity * dragArea * speed * speed;
        // Rolling resistance fades out at a crawl, so it cannot push a stopped vehicle backwards.
        float rolling = grounded ? rollingCoefficient * body.Mass * Gravity * MathF.Min(1f, speed) : 0f;
        body.AddForce(-flat / speed * (drag + rolling));
    }
}
