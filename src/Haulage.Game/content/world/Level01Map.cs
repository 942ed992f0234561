using System.Numerics;
using Haulage.Game.Content.World.Sites;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World;

/// <summary>
/// The map of "Level01", about a kilometre square: a ring of country roads round a village crossroads, with
/// the depot to the south and a yard at the end of each lane. x runs east, z north; the hills close in beyond
/// ±400 m and the sea lies off the south-east corner.
/// </summary>
internal static class Level01Map
{
    public static readonly Yard[] Yards =
    {
        Depot.Yard, PinewoodFarm.Yard, Sawmill.Yard, NuclearFacility.Yard, SecureDepot.Yard,
        Brickworks.Yard, BuildingSite.Yard, Quarry.Yard, Roadworks.Yard,
    };

    public static readonly Vector2 MapMin = V(-470, -380), MapMax = V(470, 420);

    public static RoadPlan Roads()
    {
        var plan = new RoadPlan()
            .Node("NorthWest", -260, 230).Node("North", 0, 250).Node("NorthEast", 260, 230)
            .Node("West", -260, 0).Node("Centre", 0, 0).Node("East", 260, 0)
            .Node("SouthWest", -260, -200).Node("South", 0, -200).Node("SouthEast", 260, -200)
            .Node("ElmCorner", 0, 100).Node("QuarryTurn", -260, -110);

        plan.Road("NorthRoadWest", "NorthWest", "North", V(-130, 268))
            .Road("NorthRoadEast", "North", "NorthEast", V(130, 268))
            .Road("ValleyRoadWest", "West", "Centre", V(-130, 12))
            .Road("ValleyRoadEast", "Centre", "East", V(130, -12))
            .Road("SouthRoadWest", "SouthWest", "South", V(-130, -226))
            .Road("SouthRoadEast", "South", "SouthEast", V(130, -178))
            .Road("WestRoadNorth", "West", "NorthWest", V(-282, 115))
            .Road("WestRoadMiddle", "QuarryTurn", "West")
            .Road("WestRoadSouth", "SouthWest", "QuarryTurn")
            .Road("EastRoadNorth", "East", "NorthEast", V(282, 115))
            .Road("EastRoadSouth", "SouthEast", "East", V(244, -100))
            .Road("MainStreet", "South", "Centre")
            .Road("ElmRoad", "Centre", "ElmCorner")
            .Road("HillRoad", "ElmCorner", "North", V(24, 175));

        // Each yard hangs off the ring by a short lane to its gate.
        (Yard Yard, string From)[] lanes =
        {
            (Depot.Yard, "South"), (PinewoodFarm.Yard, "NorthWest"), (Sawmill.Yard, "West"), (NuclearFacility.Yard, "NorthEast"),
            (SecureDepot.Yard, "East"), (Brickworks.Yard, "SouthWest"), (BuildingSite.Yard, "ElmCorner"), (Quarry.Yard, "QuarryTurn"),
            (Roadworks.Yard, "SouthEast"),
        };
        foreach (var (yard, from) in lanes)
        {
            plan.Node(yard.GateNode, yard.Gate.X, yard.Gate.Y, cornerRadius: 8f);
            plan.Road(yard.Name + "Lane", from, yard.GateNode);
            plan.Loop(yard.LoopRoad, yard.GateNode, yard.LoopMin, yard.LoopMax);
        }
        return plan;
    }

    /// <summary>Farmland in the blocks between the roads.</summary>
    public static readonly Field[] Fields =
    {
        new(V(-240, -180), V(-150, -130), Palette.Wheat),
        new(V(-140, -190), V(-60, -140), Palette.Crop),
        new(V(-240, -90), V(-160, -30), Palette.Ploughed),
        new(V(-150, -110), V(-70, -40), Palette.Rapeseed),
        new(V(40, -160), V(130, -110), Palette.Wheat),
        new(V(140, -160), V(220, -100), Palette.Crop),
        new(V(40, -90), V(120, -30), Palette.Ploughed),
        new(V(150, -80), V(220, -30), Palette.Wheat),
        new(V(-240, 30), V(-170, 110), Palette.Crop),
        new(V(-150, 130), V(-70, 210), Palette.Wheat),
        new(V(200, 15), V(245, 62), Palette.Rapeseed),
        new(V(60, 150), V(150, 220), Palette.Ploughed),
        new(V(170, 130), V(230, 200), Palette.Crop),
        new(V(-240, 130), V(-170, 200), Palette.Meadow, Rows: false),
    };

    /// <summary>Ground kept flat besides the roads and yards: under landmarks and the quarry's working floor.</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] ExtraFlat =
    {
        (V(370, 320), V(406, 356)),
        (V(-476, -150), V(-412, -74)),
    };

    /// <summary>Sandy ground: the quarry floor beyond the bulldozer's patch.</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] Sandy = { (V(-487, -150), V(-412, -75)) };
}
