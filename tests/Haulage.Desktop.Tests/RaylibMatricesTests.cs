using System.Numerics;
using Haulage.Desktop;
using Haulage.Engine.Mathematics;
using Raylib_cs;

namespace Haulage.Desktop.Tests;

// Raymath runs without a window, so these hold on any machine.
public sealed class RaylibMatricesTests
{
    private static void Same(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"entry ({r},{c}): expected {expected[r, c]}, got {actual[r, c]}");
    }

    [Fact]
    public void Translation_lands_where_Raylib_keeps_it()
    {
        var ours = RaylibMatrices.ToRaylib(Matrix4.Translate(new Vector3(1, 2, 3)));
        Same(Raymath.MatrixTranslate(1, 2, 3), ours);
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(ours.M14, ours.M24, ours.M34));
    }

    [Fact]
    public void Projection_matches_Raylibs_own()
    {
        Same(Raymath.MatrixPerspective(50 * MathF.PI / 180, 16.0 / 9.0, 0.3, 800),
            RaylibMatrices.ToRaylib(Matrix4.Perspective(50f, 16f / 9f, 0.3f, 800f)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-80f, 200f, -35f)]
    public void Products_and_points_agree_with_Raymath(float pitch, float yaw, float roll)
    {
        var a = Matrix4.TRS(new Vector3(3, -1, 2), Rotations.FromEuler(pitch, yaw, roll), new Vector3(1, 2, 0.5f));
        var b = Matrix4.WorldToCamera(new Vector3(-4, 5, 1), Rotations.FromEuler(yaw, pitch, 0));
        // Raymath's product applies its left matrix first: a, then b.
        Same(RaylibMatrices.ToRaylib(b * a), Raymath.MatrixMultiply(RaylibMatrices.ToRaylib(a), RaylibMatrices.ToRaylib(b)));

        var p = new Vector3(0.5f, -2f, 7f);
        var expected = (b * a).MultiplyPoint3x4(p);
        var viaRaylib = Raymath.Vector3Transform(p, RaylibMatrices.ToRaylib(b * a));
        Assert.True(Vector3.Distance(expected, viaRaylib) < 1e-3f, $"{expected} vs {viaRaylib}");
        Assert.Equal(a, RaylibMatrices.FromRaylib(RaylibMatrices.ToRaylib(a)));
    }

    [Fact]
    public void Raylibs_own_look_at_sees_our_left_handed_world_mirrored()
    {
        // Why the backend never uses raylib's camera: its look-at assumes a right-handed world, so our +X
        // (right when looking along +Z) would land on the left of the screen.
        var eye = new Vector3(2, 3, -6);
        var target = new Vector3(0, 1, 4);
        var ours = Matrix4.WorldToCamera(eye, Rotations.LookRotation(target - eye, Vector3.UnitY));
        var mirrored = Matrix4.Scale(new Vector3(-1, 1, 1)) * RaylibMatrices.FromRaylib(Raymath.MatrixLookAt(eye, target, Vector3.UnitY));
        Same(RaylibMatrices.ToRaylib(mirrored), RaylibMatrices.ToRaylib(ours));
    }
}
