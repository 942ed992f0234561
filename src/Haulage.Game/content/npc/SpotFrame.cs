using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Game.Content.Npc;

/// <summary>
/// Places laid out around a truck's loading spot: <c>a</c> metres along the truck (forward positive),
/// <c>s</c> metres across it (to the truck's right positive), <c>y</c> above the spot. Headings are relative
/// to the truck's: 0 faces the way the truck faces, 90 its right.
/// </summary>
public readonly record struct SpotFrame(Vector3 Origin, float Heading)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Quaternion Rotation => Rotations.FromEuler(0f, Heading, 0f);

    public Vector3 At(float a, float s, float y = 0f) => Origin + Forward * a + Right * s + Vector3.UnitY * y;

    public Quaternion Facing(float relativeHeading) => Rotations.FromEuler(0f, Heading + relativeHeading, 0f);

    /// <summary>The direction of a heading relative to the truck's, in the world.</summary>
    public Vector3 Direction(float relativeHeading) => Vector3.Transform(Vector3.UnitZ, Facing(relativeHeading));
}
