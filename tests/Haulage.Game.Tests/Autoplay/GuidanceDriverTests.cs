/*
 * Gives GuidanceDriver single snapshots of the screen and checks which keys it chooses, and
 * separately checks how it reads the distance text. Way builds the guidance line as seen from the
 * truck, with x to the right and y ahead, and Cases combines such lines with a speed, a wheel
 * position and the expected keys. A new driver decides each case, so no earlier decision can
 * affect it.
 */
using System.Numerics;
using Haulage.Playtest.Scripting;

namespace Haulage.Game.Tests.Autoplay;

public class GuidanceDriverTests
{
    /// <summary>A way from the truck: straight on, or bending with that radius (positive to the right).</summary>
    private static List<Vector2> Way(float radius = 0f)
    {
        var points = new List<Vector2>();
        // On a straight way y runs from -4 to 119 in steps of 3, so the line begins a little
        // behind the truck.
        for (float s = -4f; s <= 120f; s += 3f)
        {
            if (radius == 0f) points.Add(new Vector2(0f, s));
            else
            {
                // s is a length along the arc, so s / radius is the angle turned. With radius 25
                // and s = 26 the angle is 1.04, which puts the point at about (12.3, 21.6); radius
                // -25 gives (-12.3, 21.6), the same bend to the left.
                float a = s / radius;
                points.Add(new Vector2(radius * (1f - MathF.Cos(a)), MathF.Abs(radius) * MathF.Sin(MathF.Abs(a))));
            }
        }
        return points;
    }

    /// <summary>
    /// The arguments of GuidanceView are, in order, the line, the direction of the arrow, the
    /// distance left, the speed in km/h, the wheel position and whether there is a trailer. Those
    /// of DrivingKeys are throttle, brake, left and right.
    /// </summary>
    public static TheoryData<string, GuidanceView, DrivingKeys> Cases => new()
    {
        { "standing at the start of a straight way: throttle, wheel left alone", new GuidanceView(Way(), 0f, 400f, 0f, 0f, false), new DrivingKeys(true, false, false, false) },
        { "into a tight right-hand bend at 25 km/h, the wheel straight: brake for it and steer right", new GuidanceView(Way(25f), 20f, 400f, 25f, 0f, false), new DrivingKeys(false, true, false, true) },
        { "the same bend, the wheel already turned past it: let go of the steering", new GuidanceView(Way(25f), 20f, 400f, 25f, 0.95f, false), new DrivingKeys(false, true, false, false) },
        { "a left-hand bend at walking pace: pull on and steer left", new GuidanceView(Way(-25f), -20f, 400f, 8f, 0f, false), new DrivingKeys(true, false, true, false) },
        { "fast with the checkpoint close: brake", new GuidanceView(Way(), 0f, 10f, 40f, 0f, false), new DrivingKeys(false, true, false, false) },
        { "stopped at the checkpoint: no brake, which would select reverse", new GuidanceView(Way(), 0f, 0f, 0f, 0f, false), new DrivingKeys(true, false, false, false) },
        { "no line on the minimap: follow the arrow to the right", new GuidanceView(new List<Vector2>(), 60f, 400f, 20f, 0f, false), new DrivingKeys(true, false, false, true) },
        { "with a trailer at 45 km/h on the straight: ease off", new GuidanceView(Way(), 0f, 800f, 45f, 0f, true), new DrivingKeys(false, true, false, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_driver_works_the_keys_from_what_the_screen_shows(string situation, GuidanceView view, DrivingKeys expected)
    {
        var keys = new GuidanceDriver().Decide(view);
        Assert.True(expected == keys, $"{situation}: pressed {keys}");
    }

    /// <summary>
    /// Kilometres are turned into metres, so 1.4 km gives 1400. Text that is no distance gives null
    /// and not 0, because 0 is a real reading that means the truck has arrived.
    /// </summary>
    [Theory]
    [InlineData("80 m", 80f)]
    [InlineData("0 m", 0f)]
    [InlineData("1.4 km", 1400f)]
    [InlineData("", null)]
    [InlineData("far", null)]
    public void The_panels_distance_is_read_as_it_is_written(string shown, float? metres) =>
        Assert.Equal(metres, GuidanceDriver.ReadDistance(shown));
}
