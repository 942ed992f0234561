/*
 * Runs one scripted drive twice, each time in a newly built rig, and compares the sampled poses of
 * truck and trailer exactly. The inputs depend on the step number alone, never on a real clock, so
 * any difference comes from the simulation.
 */
using System.Numerics;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Tests;

public class DeterminismTests
{
    /// <summary>Couples the trailer, then pulls away, weaves, brakes and turns; returns the rig's poses every half second.</summary>
    private static List<(Vector3 Truck, Quaternion TruckRotation, Vector3 Trailer, Quaternion TrailerRotation)> ScriptedDrive()
    {
        var rig = new TrackRig();
        var truck = rig.LoadedTruckOnStraight();
        var trailer = truck.TrailerCoupling!.AttachedTrailer!;
        var poses = new List<(Vector3, Quaternion, Vector3, Quaternion)>();
        for (int step = 0; step < 1500; step++)
        {
            float t = step / (float)TrackRig.StepsPerSecond;
            truck.InputStates.Longitudinal = t < 18f ? 1f : t < 24f ? -0.6f : 0.4f;
            truck.InputStates.Steering = t < 6f ? 0f : 0.5f * MathF.Sin(t * 0.8f);
            rig.Steps(1);
            // Sampling every 25th of 1500 steps gives 60 poses, the first taken after one step.
            if (step % 25 == 0) poses.Add((truck.Transform.Position, truck.Transform.Rotation, trailer.Transform.Position, trailer.Transform.Rotation));
        }
        return poses;
    }

    [Fact]
    public void The_same_input_gives_the_same_poses_bit_for_bit()
    {
        var first = ScriptedDrive();
        var second = ScriptedDrive();

        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Tuple equality compares each float without a tolerance, so the smallest drift fails,
            // and the index shows when the runs parted.
            Assert.True(first[i] == second[i], $"the runs part at sample {i}: {first[i]} against {second[i]}");
        }
        // The run did go somewhere, so the comparison means something.
        Assert.True(Vector3.Distance(first[0].Truck, first[^1].Truck) > 100f);
    }
}
