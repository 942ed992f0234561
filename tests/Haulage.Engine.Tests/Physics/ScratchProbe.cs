/*
 * Prints the state of the test truck over 600 steps to the xUnit output, for reading by eye. The
 * two probes assert nothing, so they pass as long as nothing throws. One follows the resting state
 * of a parked truck, the other a run of driving, braking and braking against the motor.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Xunit.Abstractions;

namespace Haulage.Engine.Tests.Physics;

public class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void SleepProbe()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.MeshGround();
        var truck = PhysicsRig.Truck(new Vector3(0, 1.1f, 0));
        for (int i = 0; i < 600; i++)
        {
            engine.Steps(1);
            // The engine's Jitter body and its Resting flag are non-public fields, looked up by
            // name. Renaming either one still compiles but makes GetField return null and the
            // probe throw.
            var b = (Jitter2.Dynamics.RigidBody)typeof(Rigidbody).GetField("Body", System.Reflection.BindingFlags.NonPublic|System.Reflection.BindingFlags.Instance)!.GetValue(truck.Body)!;
            bool resting = (bool)typeof(Rigidbody).GetField("Resting", System.Reflection.BindingFlags.NonPublic|System.Reflection.BindingFlags.Instance)!.GetValue(truck.Body)!;
            if (i > 60 && i < 260) output.WriteLine($"{i} resting {resting} grav {b.AffectedByGravity} active {b.IsActive} v {b.Velocity.Length()} w {b.AngularVelocity.Length()} thr {b.DeactivationThreshold} time {b.DeactivationTime}");
        }
    }

    [Fact]
    public void Probe()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.MeshGround();
        var truck = PhysicsRig.Truck(new Vector3(0, 1.1f, 0));
        for (int i = 0; i < 600; i++)
        {
            // The truck settles for 3 s, drives for 3 s, brakes for 3 s, then holds the largest
            // finite brake torque against a running motor.
            if (i == 150) truck.Motor(3000);
            if (i == 300) { truck.Motor(0); truck.Brake(10000); }
            if (i == 450) { truck.Brake(float.MaxValue); truck.Motor(5000); }
            engine.Steps(1);
            if (i % 10 == 0)
            {
                truck.Wheels[0].GetGroundHit(out var h);
                output.WriteLine($"{i} pos {truck.Position} v {truck.Body.Velocity} sleep {truck.Body.IsSleeping} rpm {truck.Wheels[0].Rpm:F1} load {h.Force:F0} comp {truck.Wheels[0].Compression:F4} fs {h.ForwardSlip:F3} ss {h.SidewaysSlip:F3}");
            }
        }
    }
}
