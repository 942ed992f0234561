using Haulage.Engine.Physics;

namespace Haulage.Vehicles.Driving;

/// <summary>
/// An anti-roll bar between the two wheels of an axle: it lifts the body over the wheel pushed in further and
/// pulls it down over the other, so a loaded truck leans less in a bend and does not rock from side to side.
/// </summary>
public readonly record struct AntiRollBar(WheelCollider Left, WheelCollider Right)
{
    /// <summary>Pairs the wheels that sit across from each other on the same axle (within 0.2 m along the body).</summary>
    public static List<AntiRollBar> PairAxles(Engine.Scenes.Transform body, IReadOnlyList<WheelCollider> wheels)
    {
        var bars = new List<AntiRollBar>();
        var local = wheels.Select(w => body.InverseTransformPoint(w.Transform.Position)).ToArray();
        var used = new bool[wheels.Count];
        for (int i = 0; i < wheels.Count; i++)
        {
            if (used[i]) continue;
            for (int j = i + 1; j < wheels.Count; j++)
            {
                if (used[j] || MathF.Abs(local[i].Z - local[j].Z) > 0.2f || MathF.Sign(local[i].X) == MathF.Sign(local[j].X)) continue;
                used[i] = used[j] = true;
                bars.Add(local[i].X < local[j].X ? new AntiRollBar(wheels[i], wheels[j]) : new AntiRollBar(wheels[j], wheels[i]));
                break;
            }
        }
        return bars;
    }

    /// <summary>Pushes <paramref name="body"/> for this physics step with <paramref name="stiffness"/> newtons per metre of difference.</summary>
    public void Apply(Rigidbody body, float stiffness)
    {
        bool l = Left.IsGrounded, r = Right.IsGrounded;
        if (!l && !r) return;
        float force = (Left.Compression - Right.Compression) * stiffness;
        var up = body.Transform.Up;
        if (l) body.AddForceAtPosition(up * force, Left.Transform.Position);
        if (r) body.AddForceAtPosition(-up * force, Right.Transform.Position);
    }
}
