using System.Numerics;

namespace Haulage.Vehicles.Cameras;

/// <summary>
/// Scenery with nothing solid to hit but that hides what is behind it (a tree's crown above its trunk), as a ball:
/// a follow camera keeps it out of its line of sight as it does solid scenery.
/// </summary>
public readonly record struct ViewObstacle(Vector3 Centre, float Radius)
{
    /// <summary>How far along the ray from <paramref name="origin"/> (unit <paramref name="direction"/>) it enters the ball, or null when it misses it or starts inside it.</summary>
    public float? Entry(Vector3 origin, Vector3 direction)
    {
        var toCentre = Centre - origin;
        float along = Vector3.Dot(toCentre, direction);
        float offSquared = toCentre.LengthSquared() - along * along;
        float r2 = Radius * Radius;
        if (offSquared > r2 || toCentre.LengthSquared() <= r2) return null;
        float entry = along - MathF.Sqrt(r2 - offSquared);
        return entry >= 0f ? entry : null;
    }
}
