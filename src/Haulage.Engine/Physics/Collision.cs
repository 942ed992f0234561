using System.Numerics;

namespace Haulage.Engine.Physics;

/// <summary>
/// A body that began touching something: the static collider or the other body, where, and how hard. The
/// impact speed is the closing speed along the contact's normal (the whole relative speed when the contact
/// has no normal yet), so a truck brushing along a wall reports little and one driving into it a lot.
/// </summary>
public readonly record struct Collision(
    Rigidbody Body,
    Collider? OtherCollider,
    Rigidbody? OtherBody,
    Vector3 Point,
    Vector3 Normal,
    float ImpactSpeed)
{
    /// <summary>The object touched: the static collider's, or the other body's.</summary>
    public Scenes.SceneObject? OtherObject => OtherCollider?.Owner ?? OtherBody?.Owner;
}
