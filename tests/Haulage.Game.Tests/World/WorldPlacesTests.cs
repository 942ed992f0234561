using System.Numerics;
using System.Reflection;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Game.Content.World;

namespace Haulage.Game.Tests.World;

public sealed class WorldPlacesTests : IClassFixture<WorldFixture>
{
    private readonly WorldFixture world;

    public WorldPlacesTests(WorldFixture world)
    {
        this.world = world;
        world.Resume();
    }

    /// <summary>Every place the game looks up, except the pallet the forklift lifts (it stands on the spot).</summary>
    public static IEnumerable<object[]> Places() =>
        typeof(WorldPoints).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetValue(null)!)
            .Where(name => name != WorldPoints.BrickYardPallets)
            .Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_place_lies_on_flat_ground_a_truck_can_stand_on(string name)
    {
        var place = world.Layout[name];
        var forward = place.Forward;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        // The centre and the corners of a truck's footprint, 3 m wide and 9 m long, facing the place's heading.
        foreach (var (side, along) in new[] { (0f, 0f), (-1.5f, -4.5f), (1.5f, -4.5f), (-1.5f, 4.5f), (1.5f, 4.5f) })
        {
            var at = place.Position + right * side + forward * along;
            var hit = WorldFixture.Down(at.X, at.Z);
            Assert.True(hit.HasValue, $"{name}: nothing under {at}");
            Assert.InRange(hit.Value.Point.Y, place.Position.Y - 0.011f, place.Position.Y + 0.011f);
            Assert.True(hit.Value.Normal.Y > 0.999f, $"{name}: the ground at {at} tilts (normal {hit.Value.Normal})");
            Assert.IsType<MeshCollider>(hit.Value.Collider);
            Assert.Equal(Level01World.ColliderLayer, hit.Value.Collider.Layer);
        }
    }

    [Fact]
    public void Each_place_has_a_marker_object_where_the_layout_says_it_is()
    {
        foreach (var place in world.Layout.Points.Values)
        {
            var marker = Engine.Scenes.SceneObject.Find(place.Name);
            Assert.NotNull(marker);
            Assert.True(Vector3.Distance(marker!.Transform.Position, place.Position) < 1e-3f, place.Name);
            Assert.True(Rotations.Angle(marker.Transform.Rotation, place.Rotation) < 0.1f, place.Name);
        }
    }

    [Theory]
    [InlineData("Depot")]
    [InlineData("Brick")]
    [InlineData("Site")]
    [InlineData("Quarry")]
    [InlineData("Coast")]
    [InlineData("Farm")]
    [InlineData("Sawmill")]
    public void A_yard_gate_leaves_room_either_side_of_its_lane_for_a_rig_swinging_out_of_the_loop(string yard)
    {
        // Across the gate, from the loop out to the fence line, nothing solid stands within 18 m of the lane's middle:
        // neither the fence's ends nor a lamp post between the loop and the fence.
        var network = world.Layout.Roads.Network;
        var gate = network.Node(yard + "Gate").Position;
        var lane = network.Road(yard + "Lane").Centreline;
        var outwards = Vector2.Normalize(lane[^2] - lane[^1]);
        var along = new Vector2(-outwards.Y, outwards.X);
        foreach (float offset in new[] { 5.5f, 9f, 12f, 14f })
        {
            var middle = gate + outwards * offset;
            var origin = new Vector3(middle.X, 1f, middle.Y);
            foreach (float sign in new[] { -1f, 1f })
            {
                var direction = new Vector3(along.X, 0f, along.Y) * sign;
                bool blocked = Physics.Raycast(origin, direction, 18f, out var hit);
                Assert.False(blocked, $"{yard}: {(blocked ? hit.Object.Name : "")} {hit.Distance:0.0} m beside the lane, {offset} m out from the gate");
            }
        }
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void The_depot_yard_is_walled_in_except_at_its_gate(float heading)
    {
        // From the truck's spawn, at bumper height, east, south and west all run into something solid.
        var spawn = world.Layout[WorldPoints.SpawnPoint];
        var direction = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0f, heading, 0f));
        Assert.True(Physics.Raycast(spawn.Position + Vector3.UnitY, direction, 150f, out var hit), $"nothing solid towards {heading}°");
        Assert.IsType<BoxCollider>(hit.Collider);
        Assert.Null(hit.Collider.AttachedRigidbody);
    }
}
