/*
 * Drives a simulated truck on a test track and checks its behaviour against ranges rather than
 * exact figures. Each test builds its own TrackRig, takes a truck from it, sets the longitudinal
 * input or hands the truck to an Autopilot, and then advances simulated time through the rig.
 * Callbacks run during the drive collect the extremes reached on the way, which are judged once
 * the drive is over. Conditions that must hold throughout, such as the engine speed limit and
 * wheel contact, are asserted inside the callbacks.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Tests.Track;

namespace Haulage.Vehicles.Tests;

/// <summary>How the test truck drives on the test track: pulling away, top speed, gear changes, braking and cornering.</summary>
public class TruckPerformanceTests
{
    [Fact]
    public void The_loaded_rig_pulls_away_slowly_shifts_up_through_the_gears_and_tops_out_at_the_limiter()
    {
        var rig = new TrackRig();
        var truck = rig.LoadedTruckOnStraight();
        var startX = truck.Transform.Position.X;
        // Seeded with the starting gear, so Record has a last entry to compare with from its first
        // call.
        var gears = new List<int> { truck.CurrentGear };
        float topSpeed = 0f;
        truck.InputStates.Longitudinal = 1f;

        float toFifty = rig.SecondsUntil(() => truck.SpeedKmh >= 50f, maxSeconds: 40f, eachStep: () => Record());
        // Fills the run up to one minute: if 50 km/h came after 15 s, another 45 s are recorded,
        // which gives the truck time to reach its top speed.
        rig.Seconds(60f - toFifty, Record);

        Assert.InRange(toFifty, 10f, 25f);
        Assert.InRange(topSpeed, 80f, 100f);
        // Upshifts one gear at a time, never back down on the way up.
        Assert.True(gears.Count >= 7, $"gears used: {string.Join(", ", gears)}");
        // Sorting leaves the list unchanged only if no entry is lower than the one before: 1, 2, 3
        // passes, while 1, 2, 1 sorts to 1, 1, 2 and fails.
        Assert.Equal(gears.OrderBy(g => g), gears);
        Assert.True(MathF.Abs(truck.Transform.Position.X - startX) < 1f, $"wandered {truck.Transform.Position.X - startX} m off the straight");

        void Record()
        {
            // Adds a gear only when it changes, so one held for many steps counts once.
            if (truck.CurrentGear != gears[^1]) gears.Add(truck.CurrentGear);
            topSpeed = MathF.Max(topSpeed, truck.SpeedKmh);
            Assert.True(truck.EngineRpm <= truck.Engine.LimiterRpm + 100f, $"engine at {truck.EngineRpm} rpm");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_brake_from_sixty_stops_within_forty_metres_in_a_straight_line(bool loaded)
    {
        var rig = new TrackRig();
        var truck = loaded ? rig.LoadedTruckOnStraight() : rig.Truck(TestTrack.StraightStart);
        if (!loaded) rig.Seconds(1f);
        truck.InputStates.Longitudinal = 1f;
        rig.SecondsUntil(() => truck.SpeedKmh >= 60f, maxSeconds: 40f);
        var start = truck.Transform.Position;
        var heading = truck.Transform.Forward;

        truck.InputStates.Longitudinal = -1f;
        rig.SecondsUntil(() => truck.ForwardSpeed <= 0.05f, maxSeconds: 10f);

        var travel = truck.Transform.Position - start;
        // The heading was taken before braking, so this is the distance along the original line.
        // The cross product below gives the distance off that line: travel of (0.3, 0, 30) with
        // heading (0, 0, 1) yields 30 and 0.3.
        float distance = Vector3.Dot(travel, heading);
        float sideways = Vector3.Cross(heading, travel).Length();
        // From 60 km/h (16.7 m/s), stopping in 40 m takes about 3.5 m/s² on average; the lower
        // bound rejects an implausibly abrupt stop.
        Assert.InRange(distance, 10f, 40f);
        Assert.True(sideways < 0.5f, $"slewed {sideways} m sideways");
        if (loaded)
        {
            var trailer = truck.TrailerCoupling!.AttachedTrailer!;
            // Wrapping keeps yaws on either side of north close together: 359° and 1° differ by
            // 2°, not 358°.
            float articulation = MathF.Abs(Rotations.Wrap180(trailer.Transform.EulerAngles.Y - truck.Transform.EulerAngles.Y));
            Assert.True(articulation < 2f, $"the trailer swung out {articulation}°");
        }
    }

    [Fact]
    public void A_twenty_metre_circle_at_twenty_kmh_holds_without_sliding_or_rolling()
    {
        var rig = new TrackRig();
        var centre = TestTrack.CircleCentre;
        const float radius = TestTrack.CircleRadius;
        // Starts 6 m south of the circle's westernmost point, facing north along the tangent, so
        // the truck can join without a sharp turn.
        var truck = rig.Truck(centre + new Vector3(-radius, 0f, -6f), headingDegrees: 0f);
        // Clockwise seen from above, starting on the west side heading north.
        var circle = Enumerable.Range(0, 72).Select(i => -MathF.PI / 2f + i * MathF.Tau / 72f)
            .Select(a => centre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius)).ToList();
        var pilot = truck.Owner.AddComponent<Autopilot>();
        pilot.TargetSpeedKmh = 20f;
        pilot.Follow(circle, closed: true);

        // Settle onto the circle and up to speed, then watch a whole lap.
        rig.Seconds(15f);
        // Circumference over speed in m/s; a 20 m radius, for example, gives 125.7 / 5.56, about
        // 22.6 s.
        float lapSeconds = MathF.Tau * radius / (20f / 3.6f);
        float worstRadiusError = 0f, worstSlide = 0f, worstRoll = 0f, worstDrift = 0f, slowest = float.MaxValue, fastest = 0f;
        rig.Seconds(lapSeconds, () =>
        {
            var p = pilot.ReferencePoint - centre;
            worstRadiusError = MathF.Max(worstRadiusError, MathF.Abs(new Vector2(p.X, p.Z).Length() - radius));
            foreach (var w in truck.Wheels)
            {
                Assert.True(w.Collider.GetGroundHit(out var hit), "a wheel left the ground");
                worstSlide = MathF.Max(worstSlide, MathF.Abs(hit.SidewaysSlip));
            }
            worstRoll = MathF.Max(worstRoll, MathF.Abs(Rotations.Wrap180(truck.Transform.EulerAngles.Z)));
            // Drift: the angle between where the rear axles point and where they go.
            var v = truck.Body!.GetPointVelocity(pilot.ReferencePoint);
            // Sideways against forward speed as an angle: 0.1 m/s sideways at 5.5 m/s forward is
            // about 1°.
            worstDrift = MathF.Max(worstDrift, MathF.Abs(MathF.Atan2(Vector3.Dot(v, truck.Transform.Right), Vector3.Dot(v, truck.Transform.Forward))) * Rotations.Rad2Deg);
            slowest = MathF.Min(slowest, truck.SpeedKmh);
            fastest = MathF.Max(fastest, truck.SpeedKmh);
        });

        Assert.True(worstRadiusError < 1f, $"strayed {worstRadiusError} m off the circle");
        // The tandem scrubs a little in so tight a circle, as a real one does, but no tyre goes past its grip.
        float gripLimit = truck.Wheels[0].Collider.SidewaysFriction.ExtremumSlip;
        Assert.True(worstSlide < gripLimit, $"a tyre slid sideways at {worstSlide} m/s, past its grip at {gripLimit} m/s");
        Assert.True(worstDrift < 3f, $"the rear drifted {worstDrift}° out of line");
        Assert.True(worstRoll < 4f, $"the body rolled {worstRoll}°");
        // Checking both extremes keeps each sampled speed of the lap within 3 km/h of the target.
        Assert.InRange(slowest, 17f, 23f);
        Assert.InRange(fastest, 17f, 23f);
    }
}
