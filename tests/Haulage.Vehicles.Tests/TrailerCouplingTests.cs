/*
 * Runs the truck-to-trailer coupling through simulated driving and judges it by the state and
 * positions reported afterwards. Each test builds its own TrackRig, places a truck and raises
 * TrailerAttachRequest, directly or through LoadedTruckOnStraight. The request is acted on and
 * cleared in the frames stepped next, so the rig has to step before a result is read. The same
 * flag couples a trailer in reach and releases one already coupled. Articulation and Across supply
 * the heading difference and the horizontal distance that the checks rely on.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Tests.Track;
using Haulage.Vehicles.Trailers;

namespace Haulage.Vehicles.Tests;

/// <summary>Coupling the parked trailer on the test track, and hauling a coupled one through a turn and backwards.</summary>
public class TrailerCouplingTests
{
    [Fact]
    public void Backed_up_under_the_parked_trailer_the_request_couples_it_and_a_second_request_leaves_it_standing()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(TestTrack.TruckStart);
        var trailer = rig.ParkedTrailer;
        var coupling = truck.TrailerCoupling!;
        rig.Seconds(1f);

        // Out of reach at the start line: the request is used up and nothing couples.
        truck.InputStates.TrailerAttachRequest = true;
        // Three frames are 0.06 s of game time. The flag must come back false even though nothing
        // coupled, or a stale request would couple the trailer later, while the truck backs up to
        // it.
        rig.Steps(3);
        Assert.False(truck.InputStates.TrailerAttachRequest);
        Assert.False(coupling.IsCoupled);
        Assert.Null(coupling.AttachedTrailer);

        var pilot = truck.Owner.AddComponent<Autopilot>();
        pilot.TargetSpeedKmh = -4f;
        // 4 km/h is about 1.1 m/s, so 30 s allows some 33 m of reversing. Stopping at 0.6 m leaves
        // a margin inside the coupling reach, which the gap test below finds to lie between 0.95 m
        // and 1.3 m.
        rig.SecondsUntil(() => Across(coupling.FifthWheelWorld, trailer.KingpinWorld) < 0.6f, maxSeconds: 30f);
        // The pilot is removed before the inputs are set by hand, so that the two do not both
        // drive the truck.
        SceneObject.DestroyImmediate(pilot);
        truck.InputStates.Longitudinal = 0f;
        truck.InputStates.Handbrake = true;

        truck.InputStates.TrailerAttachRequest = true;
        rig.Steps(3);
        Assert.False(truck.InputStates.TrailerAttachRequest);
        Assert.True(coupling.IsCoupled);
        Assert.Same(trailer, coupling.AttachedTrailer);
        Assert.Same(truck, trailer.Tractor);
        Assert.False(trailer.LandingGear!.Enabled, "coupled, the landing gear is wound up");
        rig.Seconds(1f);
        // Up to 0.6 m was open when the request was made, so a gap under 2 cm shows that coupling
        // drew the two points together. Height counts here, unlike in Across.
        Assert.True(Vector3.Distance(coupling.FifthWheelWorld, trailer.KingpinWorld) < 0.02f, $"gap {Vector3.Distance(coupling.FifthWheelWorld, trailer.KingpinWorld)} m, {coupling.FifthWheelWorld} {trailer.KingpinWorld}");

        // The handbrake has to be off for the drive away below, which is what proves that the
        // trailer is no longer attached.
        truck.InputStates.Handbrake = false;
        truck.InputStates.TrailerAttachRequest = true;
        rig.Steps(3);
        Assert.False(coupling.IsCoupled);
        Assert.Null(trailer.Tractor);
        Assert.True(trailer.LandingGear.Enabled);
        var parkedAt = trailer.Transform.Position;
        truck.InputStates.Longitudinal = 1f;
        rig.Seconds(5f);
        Assert.True(Across(coupling.FifthWheelWorld, trailer.KingpinWorld) > 5f, "the truck drives off alone");
        Assert.True(Vector3.Distance(parkedAt, trailer.Transform.Position) < 0.1f, "the trailer stays on its legs");
    }

    [Fact]
    public void A_hidden_trailer_carried_on_the_truck_is_found_and_coupled_when_shown_requested_and_initialised_in_one_frame()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(new Vector3(0f, 0f, 20f));
        // The truck carries its own trailer, switched off, with the kingpin on the fifth wheel.
        var trailerObject = TestVehicles.CreateTrailer("OwnTrailer");
        // Without the world pose kept, the trailer takes its place from the local position set
        // next. Its kingpin then sits at (FifthWheel - Kingpin) + Kingpin, which is the fifth
        // wheel itself.
        trailerObject.Transform.SetParent(truck.Transform, keepWorldPose: false);
        trailerObject.Transform.LocalPosition = TestVehicles.FifthWheel - TestVehicles.Kingpin;
        trailerObject.SetActive(false);
        truck.InputStates.Longitudinal = 1f;
        rig.Seconds(3f);
        truck.InputStates.Longitudinal = -1f;
        rig.SecondsUntil(() => truck.SpeedKmh < 0.1f, maxSeconds: 10f);
        // The brake is let go once the truck stands, because the automatic box goes into reverse
        // when it is held for longer than about half a second at a standstill.
        truck.InputStates.Longitudinal = 0f;
        rig.Seconds(0.3f);
        // A trailer that is switched off must not be listed, so the coupling has to discover this
        // one after it is shown.
        Assert.Empty(truck.TrailerCoupling!.KnownTrailers);

        // No frame runs between these four statements. Initialize comes after the request is
        // raised, so it must keep the pending request and still leave the new trailer findable in
        // the frames that follow.
        trailerObject.SetActive(true);
        truck.Active = true;
        truck.InputStates.TrailerAttachRequest = true;
        truck.TrailerCoupling.Initialize(truck);
        rig.Steps(3);

        var trailer = trailerObject.GetComponent<Trailer>()!;
        // Coupling must lift the trailer out of the truck's hierarchy. The drive below then checks
        // that the hitch, not parenting, keeps it in place.
        Assert.Null(trailerObject.Transform.Parent);
        Assert.True(truck.TrailerCoupling.IsCoupled);
        Assert.Same(trailer, truck.TrailerCoupling.AttachedTrailer);
        truck.InputStates.Longitudinal = 1f;
        rig.Seconds(5f);
        Assert.True(truck.SpeedKmh > 5f);
        Assert.True(Vector3.Distance(truck.TrailerCoupling.FifthWheelWorld, trailer.KingpinWorld) < 0.02f);
        Assert.All(trailer.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.95f, true)]
    [InlineData(1.3f, false)]
    [InlineData(3f, false)]
    public void Only_a_kingpin_within_reach_of_the_fifth_wheel_couples(float gap, bool couples)
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(new Vector3(0f, 0f, 20f));
        var trailer = TestVehicles.CreateTrailer().GetComponent<Trailer>()!;
        // The truck faces +Z, so the gap moves the kingpin that many metres towards -Z from the
        // fifth wheel.
        TrackRig.PlaceTrailerBehind(truck, trailer, gap);
        rig.Seconds(1f);

        truck.InputStates.TrailerAttachRequest = true;
        rig.Steps(3);

        Assert.Equal(couples, truck.TrailerCoupling!.IsCoupled);
        Assert.False(truck.InputStates.TrailerAttachRequest);
        // The tolerance is wider than the 2 cm used elsewhere because just three frames have
        // passed since the request.
        if (couples) Assert.True(Vector3.Distance(truck.TrailerCoupling.FifthWheelWorld, trailer.KingpinWorld) < 0.05f);
    }

    [Fact]
    public void A_coupled_trailer_follows_through_a_ninety_degree_turn_and_stays_in_line_backing_up()
    {
        var rig = new TrackRig();
        var truck = rig.LoadedTruckOnStraight();
        var trailer = truck.TrailerCoupling!.AttachedTrailer!;
        var start = truck.Transform.Position;
        // Straight on for 40 m, a quarter circle of 30 m to the right, then straight on again.
        var path = new List<Vector3> { start, start + new Vector3(0f, 0f, 40f) };
        // The centre lies 30 m to the right of the end of the straight, which makes the arc start
        // exactly there, already heading +Z.
        var turnCentre = start + new Vector3(30f, 0f, 40f);
        for (int i = 1; i <= 12; i++)
        {
            // Steps of 7.5 degrees. Zero is left out because that point is already in the path; at
            // i = 12 the point is start + (30, 0, 70), with the path now heading +X.
            float a = i * MathF.PI / 2f / 12f;
            path.Add(turnCentre + new Vector3(-MathF.Cos(a) * 30f, 0f, MathF.Sin(a) * 30f));
        }
        // This is start + (90, 0, 70), 60 m beyond the arc, which gives the trailer room to
        // straighten before its angle is checked.
        path.Add(turnCentre + new Vector3(60f, 0f, 30f));
        var pilot = truck.Owner.AddComponent<Autopilot>();
        pilot.TargetSpeedKmh = 15f;
        pilot.Follow(path);

        float worstArticulation = 0f, worstGap = 0f;
        rig.SecondsUntil(() => pilot.Finished, maxSeconds: 60f, eachStep: () =>
        {
            worstArticulation = MathF.Max(worstArticulation, MathF.Abs(Articulation(truck, trailer)));
            worstGap = MathF.Max(worstGap, Vector3.Distance(truck.TrailerCoupling.FifthWheelWorld, trailer.KingpinWorld));
            Assert.All(trailer.Wheels, w => Assert.True(w.IsGrounded, "a trailer wheel lifted"));
        });

        Assert.InRange(Rotations.Wrap180(truck.Transform.EulerAngles.Y), 85f, 95f);
        Assert.True(MathF.Abs(Articulation(truck, trailer)) < 3f, $"the trailer trails at {Articulation(truck, trailer)}° after the turn");
        // The lower bound matters too: a trailer that had not swung by at least 10 degrees would
        // mean the turn tested nothing.
        Assert.InRange(worstArticulation, 10f, 45f);
        Assert.True(worstGap < 0.05f, $"the hitch opened {worstGap} m");

        // Back up ten metres: the trailer stays in line.
        SceneObject.DestroyImmediate(pilot);
        var stopped = truck.Transform.Position;
        var reverse = truck.Owner.AddComponent<Autopilot>();
        reverse.TargetSpeedKmh = -4f;
        rig.SecondsUntil(() => Vector3.Distance(stopped, truck.Transform.Position) > 10f, maxSeconds: 30f, eachStep: () =>
            Assert.True(MathF.Abs(Articulation(truck, trailer)) < 5f, $"jackknifing at {Articulation(truck, trailer)}°"));
        Assert.True(truck.TrailerCoupling.IsCoupled);
    }

    /// <summary>
    /// Wrapping keeps the difference small across the half-turn: a trailer at -179 and a truck at
    /// 179 differ by -358, which becomes 2 degrees.
    /// </summary>
    private static float Articulation(VehicleController truck, Trailer trailer) =>
        Rotations.Wrap180(trailer.Transform.EulerAngles.Y - truck.Transform.EulerAngles.Y);

    /// <summary>
    /// Height is left out, because kingpin and fifth wheel need not be level before coupling: (3,
    /// 9, 4) and the origin are 5 apart.
    /// </summary>
    private static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
