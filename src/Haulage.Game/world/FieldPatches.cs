using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Game.World;

/// <summary>
/// Draws the fields on the flat ground kept for them: crop rows as strips of two shades side by side
/// (never one over another, so nothing flickers far off), a plain sward for the meadow.
/// </summary>
internal static class FieldPatches
{
    public const float Height = 0.04f;
    private const float RowWidth = 2.5f;

    public static void Draw(WorldKit kit, IEnumerable<Field> fields)
    {
        foreach (var f in fields)
        {
            var size = f.Max - f.Min;
            if (!f.Rows)
            {
                Strip(kit, f.Min, f.Max, f.Color);
                continue;
            }
            int rows = Math.Max(1, (int)MathF.Round(size.X / RowWidth));
            float w = size.X / rows;
            var dark = WorldKit.Shade(f.Color, 0.9f);
            for (int k = 0; k < rows; k++)
                Strip(kit, new Vector2(f.Min.X + k * w, f.Min.Y), new Vector2(f.Min.X + (k + 1) * w, f.Max.Y), k % 2 == 0 ? f.Color : dark);
        }
    }

    private static void Strip(WorldKit kit, Vector2 min, Vector2 max, Color color)
    {
        var b = kit.Ground.At((min + max) / 2f);
        using (b.Paint(color))
            b.FlatQuad(Paths.ToWorld(min, Height), Paths.ToWorld(new Vector2(max.X, min.Y), Height), Paths.ToWorld(max, Height),
                Paths.ToWorld(new Vector2(min.X, max.Y), Height), Vector3.UnitY);
    }
}
