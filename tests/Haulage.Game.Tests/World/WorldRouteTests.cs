/*
 * Checks the routes that the built world's layout returns between mission places, by measuring
 * their points and casting rays down onto the colliders. The first theory covers where a leg
 * starts and ends, its surface, its spacing and its bends; the second covers which side of two-way
 * roads it uses. The cases share one fixture world, and the constructor resumes that world's
 * engine before each, because the ray casts are static calls that take no world as an argument.
 */
using System.Numerics;
using Haulage.Game.Content.World;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

/// <summary>The routes an autopilot drives in "Level01": every leg of every mission, checked against the real colliders.</summary>
public sealed class WorldRouteTests : IClassFixture<WorldFixture>
{
    private readonly WorldFixture world;

    public WorldRouteTests(WorldFixture world)
    {
        this.world = world;
        world.Resume();
    }

    [Theory]
    [InlineData(WorldPoints.SpawnPoint, WorldPoints.LogFarmStart)]
    [InlineData(WorldPoints.LogFarmStart, WorldPoints.LogFarmLoading)]
    [InlineData(WorldPoints.LogFarmLoading, WorldPoints.LogFarmDelivery)]
    [InlineData(WorldPoints.SpawnPoint, WorldPoints.NuclearStart)]
    [InlineData(WorldPoints.NuclearStart, WorldPoints.NuclearLoading)]
    [InlineData(WorldPoints.NuclearLoading, WorldPoints.NuclearDelivery)]
    [InlineData(WorldPoints.SpawnPoint, WorldPoints.BrickYardStart)]
    [InlineData(WorldPoints.BrickYardStart, WorldPoints.BrickYardLoading)]
    [InlineData(WorldPoints.BrickYardLoading, WorldPoints.BrickDelivery)]
    [InlineData(WorldPoints.SpawnPoint, WorldPoints.SandPitStart)]
    [InlineData(WorldPoints.SandPitStart, WorldPoints.SandPitLoading)]
    [InlineData(WorldPoints.SandPitLoading, WorldPoints.SandDelivery)]
    public void Each_mission_leg_is_a_drivable_route_on_the_asphalt(string from, string to)
    {
        var route = world.Layout.Route(from, to);
        var start = world.Layout[from];
        var goal = world.Layout[to];

        // The start may be off by up to a lane's width, since a truck can join the lane from
        // beside it, but the end must lie within 5 cm of the goal. Heights are left out of both.
        Assert.True(Flat(route[0] - start.Position).Length() < RoadMetrics.LaneWidth, "the route starts away from the truck");
        Assert.True(Flat(route[^1] - goal.Position).Length() < 0.05f, "the route stops short of the place");
        // It sets off the way the truck faces: no turning round on the spot.
        Assert.True(Vector3.Dot(Flat(route[1] - route[0]), start.Forward) > 0f, "the route starts backwards");

        for (int i = 1; i < route.Count; i++)
        {
            // Between the points, not on them: route points sit on the surface's own vertices and edges, where a
            // ray may slip between two triangles.
            foreach (var t in new[] { 0.33f, 0.67f })
            {
                var p = Vector3.Lerp(route[i - 1], route[i], t);
                var hit = WorldFixture.Down(p.X, p.Z);
                // HasValue is tested first, so a ray that meets nothing fails here instead of
                // throwing. The 5 mm band tells the asphalt from ground at another height beside
                // it.
                Assert.True(hit.HasValue && MathF.Abs(hit.Value.Point.Y - RoadMetrics.RoadHeight) < 0.005f,
                    $"the route between points {i - 1} and {i} of {route.Count}, at {p}, is off the asphalt (ground at {hit?.Point.Y})");
            }
            float step = Flat(route[i] - route[i - 1]).Length();
            Assert.True(step < 6f, $"a {step:0.0} m jump before point {i}");
            // A turn needs two segments, hence three points, so the first segment has nothing to
            // be compared with.
            if (i < 2) continue;
            var before = Flat(route[i - 1] - route[i - 2]);
            var after = Flat(route[i] - route[i - 1]);
            // The dot product of two unit vectors is the cosine of the angle between them, and cos
            // 60° is 0.5. Segments of half a metre or less are passed over: their direction means
            // little, and a zero-length one can't be normalized.
            if (before.Length() > 0.5f && after.Length() > 0.5f)
                Assert.True(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)) > 0.5f, $"a turn sharper than 60° at point {i - 1} ({route[i - 1]})");
        }
    }

    [Theory]
    [InlineData(WorldPoints.LogFarmStart, WorldPoints.LogFarmLoading)]
    [InlineData(WorldPoints.NuclearLoading, WorldPoints.NuclearDelivery)]
    [InlineData(WorldPoints.SandPitStart, WorldPoints.SandPitLoading)]
    public void Routes_keep_to_the_right_hand_lane(string from, string to)
    {
        var route = world.Layout.Route(from, to);
        int checkedPoints = 0;
        for (int i = 1; i < route.Count; i++)
        {
            var p = new Vector2(route[i].X, route[i].Z);
            var travel = Vector2.Normalize(p - new Vector2(route[i - 1].X, route[i - 1].Z));
            foreach (var road in world.Layout.Roads.Network.Roads.Where(r => r.Kind == RoadKind.TwoWay))
            {
                var (q, s, d) = Paths.Nearest(road.Centreline, p);
                // Only the plain road between junctions has lanes to keep to.
                if (d > RoadMetrics.LaneWidth || s < road.StartTrim + 2f || s > road.EndTrim - 2f) continue;
                // Signed distance from the centreline across the direction of travel: positive is
                // the right-hand side, negative the oncoming lane.
                float right = Vector2.Dot(p - q, Paths.Right(travel));
                Assert.InRange(right, RoadMetrics.LaneOffset - 0.3f, RoadMetrics.LaneOffset + 0.3f);
                checkedPoints++;
            }
        }
        // The filter above can skip every point, and then nothing would have been asserted; this
        // minimum keeps the test from passing empty.
        Assert.True(checkedPoints > 20, $"only {checkedPoints} route points lay on two-way roads");
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
