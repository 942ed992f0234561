/*
 * Tests the small behaviours that follow, turn, hide or detach objects, each in a bare GameHarness
 * without the level. A test builds its objects by hand, sets the component's fields in the
 * AddComponent callback, steps the harness where the behaviour works per frame, and compares
 * transforms or active flags. Behaviours that react to activation are added to an inactive object,
 * so that the test chooses the moment they run. Comparisons of computed positions and angles allow
 * a small rounding error.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Level;
using Haulage.Vehicles.Driving;

namespace Haulage.Game.Tests.Level;

public class FollowAndCabTests
{
    private static float Degrees(Quaternion a, Quaternion b) => Rotations.Angle(a, b);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void The_chase_point_is_behind_and_above_the_target_in_its_own_frame(float yaw)
    {
        using var game = new GameHarness();
        var target = SceneObject.Create("Forklift", new Vector3(10f, 0f, -4f), Rotations.FromEuler(0f, yaw, 0f));
        var follow = new SceneObject("Cinematic").AddComponent<SmoothFollow3D>(f => f.target = target);

        // Three units back along the target's own forward and three up. At yaw 0, where forward is
        // +Z, the target at (10, 0, -4) gives (10, 3, -7); the other yaws show that "behind" turns
        // with the target.
        var expected = target.Transform.Position - target.Transform.Forward * 3f + Vector3.UnitY * 3f;
        Assert.True(Vector3.Distance(expected, follow.ChasePoint(target.Transform)) < 1e-4f);
    }

    [Fact]
    public void A_very_long_frame_puts_the_follower_straight_onto_the_chase_point_looking_at_the_target()
    {
        using var game = new GameHarness();
        var target = SceneObject.Create("Bulldozer", new Vector3(5f, 1f, 5f), Rotations.FromEuler(0f, 40f, 0f));
        // Set off in the scene; the start step turns the easing back on.
        var follow = SceneObject.Create("Cinematic", new Vector3(-50f, 20f, 0f)).AddComponent<SmoothFollow3D>(f =>
        {
            f.target = target;
            f.smoothRotation = false;
        });

        // The follower starts more than 50 units from its chase point, and this one frame of 0.3 s
        // has to cover all of it. An easing step that stopped short, or shot past the end, would
        // miss the 0.001 tolerance below.
        game.Step(1, frameTime: 0.3f);

        Assert.True(follow.smoothRotation);
        Assert.True(Vector3.Distance(follow.ChasePoint(target.Transform), follow.Transform.Position) < 1e-3f);
        // The expected look is worked out from where the follower ended up. A rotation computed
        // from the position it had before the move would point elsewhere and fail.
        var look = Rotations.LookRotation(target.Transform.Position - follow.Transform.Position, target.Transform.Up);
        Assert.True(Degrees(look, follow.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void Without_a_target_the_follower_stays_where_it_is()
    {
        using var game = new GameHarness();
        var follow = SceneObject.Create("Cinematic", new Vector3(1f, 2f, 3f)).AddComponent<SmoothFollow3D>();
        game.Step(5);
        Assert.Equal(new Vector3(1f, 2f, 3f), follow.Transform.Position);
    }

    [Fact]
    public void The_dummy_follows_a_truck_rolled_on_its_side_with_its_heading_only()
    {
        using var game = new GameHarness();
        // Heading 30 degrees and roll 80. The dummy must keep the first and drop the second, so
        // the expected rotation below is built from the yaw alone.
        var truck = SceneObject.Create("Truck", new Vector3(3f, 1.2f, -7f), Rotations.FromEuler(0f, 30f, 80f));
        var dummy = new SceneObject("Dummy").AddComponent<DummyFollow>(d => d.vehicle = truck);

        game.Step(3);

        Assert.Equal(truck.Transform.Position, dummy.Transform.Position);
        Assert.True(Degrees(Rotations.FromEuler(0f, 30f, 0f), dummy.Transform.Rotation) < 0.01f);
        Assert.Equal(0f, dummy.rotation.X);
        Assert.Equal(0f, dummy.rotation.Z);
    }

    [Fact]
    public void Without_a_vehicle_the_dummy_takes_the_players_truck_once_it_exists()
    {
        using var game = new GameHarness();
        var dummy = new SceneObject("Dummy").AddComponent<DummyFollow>();
        game.Step(2);
        // With neither a vehicle nor a controller to ask, the dummy must step without failing and
        // keep its field empty, ready for a later try.
        Assert.Null(dummy.vehicle);

        var truck = SceneObject.Create("Truck", new Vector3(0f, 0f, 12f));
        // The dummy holds no reference to this truck. It can only reach it through the static
        // GameController.instance, so the truck has to be published there before the next steps.
        GameController.instance = new GameController { vehicleController = truck.AddComponent<VehicleController>() };

        game.Step(2);
        Assert.Same(truck, dummy.vehicle);
        Assert.Equal(truck.Transform.Position, dummy.Transform.Position);
    }

    [Fact]
    public void The_spinner_turns_10_degrees_a_second_of_game_time_and_stands_still_while_paused()
    {
        using var game = new GameHarness();
        var spinner = new SceneObject("Beacon").AddComponent<RotateObject>();
        // Sixty steps make one second of game time, hence 10 degrees, compared to one decimal
        // place.
        game.Step(60);
        Assert.Equal(10f, spinner.Transform.EulerAngles.Y, 1);

        // Frames go on being stepped at scale 0 but game time stands still, so a spinner that
        // counted frames or real time would reach 20 degrees here.
        GameClock.TimeScale = 0f;
        game.Step(60);
        Assert.Equal(10f, spinner.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_cab_view_hides_the_big_gauges_and_its_listed_objects_while_it_is_on()
    {
        using var game = new GameHarness();
        var rpm = new SceneObject(CabineController.RpmGaugeName);
        var speed = new SceneObject(CabineController.SpeedGaugeName);
        var mirror = new SceneObject("MirrorFrame");
        var cab = new SceneObject("CabCamera");
        // Switched off before the component is added, so the two gauges and the listed mirror are
        // all in place when SetActive(true) first turns the cab view on.
        cab.SetActive(false);
        cab.AddComponent<CabineController>(c => c.arrayOfObjectsToDisable = new[] { mirror });

        cab.SetActive(true);
        Assert.Equal(new[] { false, false, false }, new[] { rpm.ActiveSelf, speed.ActiveSelf, mirror.ActiveSelf });

        cab.SetActive(false);
        Assert.Equal(new[] { true, true, true }, new[] { rpm.ActiveSelf, speed.ActiveSelf, mirror.ActiveSelf });
    }

    [Fact]
    public void Becoming_active_detaches_the_object_where_it_is_in_the_world()
    {
        using var game = new GameHarness();
        var parent = SceneObject.Create("Truck", new Vector3(4f, 0f, 2f), Rotations.FromEuler(0f, 90f, 0f));
        var child = new SceneObject("Trailer", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        // An active child could be detached as soon as the component is added, before its world
        // position has been noted.
        child.SetActive(false);
        child.AddComponent<UnparentWhenEnabled>();
        // The local offset (0, 0, -5) sits under a parent that is both moved and turned by 90
        // degrees, so its world position differs from it. Detaching while keeping the local values
        // would therefore be caught.
        var world = child.Transform.Position;

        child.SetActive(true);

        Assert.Null(child.Transform.Parent);
        Assert.True(Vector3.Distance(world, child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_probe_tells_whether_a_new_press_hit_a_listed_buttons_object()
    {
        using var game = new GameHarness();
        game.Step();
        var camera = SceneObject.Create("Camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        var listed = SceneObject.Create("Listed", new Vector3(0f, 0f, 0f));
        listed.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        var button = listed.AddComponent<Button>();
        var other = SceneObject.Create("Other", new Vector3(30f, 0f, 0f));
        // The same collider as the listed object but no place in listOfButtons, so a probe that
        // accepted just anything with a collider has something wrong to find.
        other.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        var probe = new SceneObject("Probe").AddComponent<ButtonsController>(p =>
        {
            p.currentCamera = camera;
            p.listOfButtons = new List<Button> { button };
        });
        game.Step();

        // Touch points are projected through the camera instead of written as pixels, so the test
        // does not depend on the screen size. The box reaches one unit to each side of the origin,
        // which puts this point on its middle.
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var beside = camera.WorldToScreenPoint(new Vector3(30f, 0f, 0f));
        Assert.True(probe.processTouch(centre.X, centre.Y));
        Assert.False(probe.processTouch(beside.X, beside.Y));
        Assert.False(probe.processTouch(2f, 2f));
    }
}
