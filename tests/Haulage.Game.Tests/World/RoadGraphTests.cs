using System.Numerics;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

/// <summary>Routing over small hand-made road plans, where the right answer is plain to see.</summary>
public sealed class RoadGraphTests
{
    /// <summary>A 200 m square block of two-way roads, corners at (0,0) and (200,200).</summary>
    private static RoadGraph Block() => RoadGraph.From(RoadNetwork.From(new RoadPlan()
        .Node("SW", 0, 0).Node("SE", 200, 0).Node("NE", 200, 200).Node("NW", 0, 200)
        .Road("South", "SW", "SE").Road("East", "SE", "NE").Road("North", "NE", "NW").Road("West", "NW", "SW")));

    private static float Length(List<Vector3> route) => route.Zip(route.Skip(1), Vector3.Distance).Sum();

    [Fact]
    public void A_goal_ahead_in_the_same_lane_is_reached_straight_on()
    {
        var route = Block().FindRoute(new Vector3(60, 0, -2), 90f, new Vector3(140, 0, -2));
        Assert.InRange(Length(route), 79f, 81f);
        Assert.All(route, p => Assert.InRange(p.Z, -2.01f, -1.99f));
    }

    [Fact]
    public void A_goal_behind_is_reached_round_the_block_not_by_turning_on_the_spot()
    {
        // Heading east on the south road, the goal 60 m back west: once round the block, turning left at every corner.
        var route = Block().FindRoute(new Vector3(120, 0, -2), 90f, new Vector3(60, 0, -2));
        Assert.InRange(Length(route), 700f, 800f);
        Assert.Contains(route, p => p.X > 195f && p.Z > 100f);
        Assert.Contains(route, p => p.Z > 195f);
        for (int i = 2; i < route.Count; i++)
        {
            var a = route[i - 1] - route[i - 2];
            var b = route[i] - route[i - 1];
            if (a.Length() > 0.3f && b.Length() > 0.3f) Assert.True(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)) > 0.5f, $"sharp turn at {route[i - 1]}");
        }
    }

    [Fact]
    public void Turns_at_a_junction_stay_on_its_asphalt()
    {
        var graph = Block();
        foreach (var (from, heading, to) in new[] { (new Vector3(100, 0, -2), 90f, new Vector3(202, 0, 100)), (new Vector3(202, 0, 100), 0f, new Vector3(100, 0, 202)) })
        {
            var route = graph.FindRoute(from, heading, to);
            for (int i = 1; i < route.Count; i++)
            {
                var mid = (route[i - 1] + route[i]) / 2f;
                Assert.True(graph.Network.IsOnAsphalt(new Vector2(mid.X, mid.Z)), $"{mid} is off the road");
            }
        }
    }

    [Fact]
    public void A_dead_end_is_the_one_place_to_turn_round()
    {
        var graph = RoadGraph.From(RoadNetwork.From(new RoadPlan().Node("A", 0, 0).Node("B", 0, 300).Road("Lane", "A", "B")));
        // Northbound, the goal is behind on the other side of the road: up to the end, round, and back.
        var route = graph.FindRoute(new Vector3(2, 0, 100), 0f, new Vector3(-2, 0, 50));
        Assert.True(route.Max(p => p.Z) > 280f, "the route did not drive to the dead end");
        Assert.InRange(Length(route), 380f, 460f);
    }

    [Fact]
    public void A_yard_loop_is_driven_one_way_round()
    {
        var plan = new RoadPlan().Node("Road", 50, -60).Node("Gate", 50, 0).Road("Lane", "Road", "Gate");
        plan.Loop("Yard", "Gate", new Vector2(0, 0), new Vector2(100, 80));
        var graph = RoadGraph.From(RoadNetwork.From(plan));
        // Heading north up the yard's east side, to a point a little behind: all the way round, anticlockwise.
        var route = graph.FindRoute(new Vector3(100, 0, 40), 0f, new Vector3(100, 0, 30));
        Assert.InRange(Length(route), 300f, 360f);
        Assert.Contains(route, p => p.Z > 78f && p.X < 60f);
        Assert.Contains(route, p => p.X < 2f);
        Assert.DoesNotContain(route, p => p.Z < -5f);
    }

    [Fact]
    public void A_driver_past_the_yard_gate_may_be_sent_back_against_the_loop_but_a_way_in_keeps_its_direction()
    {
        var plan = new RoadPlan().Node("Road", 50, -60).Node("Gate", 50, 0).Road("Lane", "Road", "Gate");
        plan.Loop("Yard", "Gate", new Vector2(0, 0), new Vector2(100, 80));
        var graph = RoadGraph.From(RoadNetwork.From(plan));
        // The loop leaves the gate eastwards; 15 m past it, bound for the lane out.
        var pastGate = new Vector3(65, 0, 0);
        var outside = new Vector3(48, 0, -40);

        var keepingToTheLoop = graph.FindRoute(pastGate, 90f, outside);
        Assert.True(Length(keepingToTheLoop) > 250f, $"a vehicle keeping to the rules went {Length(keepingToTheLoop):0} m, not round the loop");
        var backToTheGate = graph.FindRoute(pastGate, null, outside, 3f, eitherWayRoundYards: true);
        Assert.InRange(Length(backToTheGate), 40f, 90f);
        Assert.All(backToTheGate, p => Assert.True(p.Z < 5f && p.X < 70f, $"the way back to the gate strays to {p}"));
        // Half way up the east side the gate is 90 m back against the loop and 270 m on round it: on round.
        var halfWay = graph.FindRoute(new Vector3(100, 0, 40), null, outside, 3f, eitherWayRoundYards: true);
        Assert.Contains(halfWay, p => p.Z > 78f);

        // Coming in for the far side of the yard, both ways round are as long: the loop's own way is taken.
        var inwards = graph.FindRoute(new Vector3(52, 0, -40), null, new Vector3(50, 0, 80), 3f, eitherWayRoundYards: true);
        Assert.True(inwards.Any(p => p.X > 95f), "the way in did not go round by the east side");
        Assert.DoesNotContain(inwards, p => p.X < 5f);
    }
}
