/*
 * Checks Matrix4 against System.Numerics and against points worked out by hand. Matrix4 multiplies
 * column vectors while System.Numerics multiplies row vectors, so the same transform has
 * transposed elements and its factors in reverse order in the two. The tests cover composition,
 * conversion, product order, perspective projection and the view matrix, and share one position,
 * rotation and scale.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Tests.Core;

public class MatrixTests
{
    /// <summary>
    /// Compares by distance, because the two sides reach the same point through different float
    /// operations and may differ in the last digits.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static readonly Vector3 Position = new(3, -1, 7);
    private static readonly Quaternion Rotation = Rotations.FromEuler(20, 130, -15);
    /// <summary>
    /// The scale differs per axis so that swapping scaling and rotation would give another result;
    /// a uniform scale would hide the mistake.
    /// </summary>
    private static readonly Vector3 Scale = new(2, 0.5f, 3);

    [Fact]
    public void TRS_matches_System_Numerics_scale_then_rotate_then_move()
    {
        var ours = Matrix4.TRS(Position, Rotation, Scale);
        // Row vectors apply the left factor first, so this reads scale, rotate, move from left to
        // right.
        var numerics = Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

        var p = new Vector3(1, 2, -3);
        Near(Vector3.Transform(p, numerics), ours.MultiplyPoint(p));
        Near(Vector3.Transform(p, numerics), Matrix4.FromNumerics(numerics).MultiplyPoint3x4(p));
        Assert.Equal(numerics.Translation, ours.Translation);
        // Column-vector layout: translation sits in the last column, where row-vector numerics keeps it in the last row.
        Assert.Equal(Position.X, ours[0, 3]);
        Assert.Equal(Position.Z, ours[2, 3]);
        Assert.Equal(0f, ours[3, 0]);
    }

    [Fact]
    public void Numerics_conversion_round_trips_and_transposes()
    {
        var m = Matrix4.TRS(Position, Rotation, Scale);
        var n = m.ToNumerics();

        Assert.Equal(m, Matrix4.FromNumerics(n));
        Assert.Equal(m.Transposed, Matrix4.FromNumerics(Matrix4x4.Transpose(n)));
        // The fields of Matrix4 count from zero and those of Matrix4x4 from one, and rows and
        // columns swap: row 0, column 1 here is row 2, column 1 there.
        Assert.Equal(m.m01, n.M21);
        Assert.Equal(m.m10, n.M12);

        var edited = m;
        // Row 1, column 3 is the Y translation, which System.Numerics keeps in row 4, column 2.
        edited[1, 3] = 42f;
        Assert.Equal(42f, edited.m13);
        Assert.Equal(42f, edited.ToNumerics().M42);
        Assert.Equal(m.m12, edited.m12);
    }

    [Fact]
    public void A_product_applies_the_right_factor_first()
    {
        var move = Matrix4.Translate(new Vector3(10, 0, 0));
        var grow = Matrix4.Scale(new Vector3(2, 2, 2));
        var p = new Vector3(1, 1, 1);

        // Growing first gives x = 1 * 2 + 10 = 12; moving first, in the next line, gives (1 + 10)
        // * 2 = 22.
        Near(new Vector3(12, 2, 2), (move * grow).MultiplyPoint(p));
        Near(new Vector3(22, 2, 2), (grow * move).MultiplyPoint(p));
        Near(p, (Matrix4.TRS(Position, Rotation, Scale).Inverse * Matrix4.TRS(Position, Rotation, Scale)).MultiplyPoint(p));
    }

    [Theory]
    [InlineData(60f, 16f / 9f, 0.3f, 1000f)]
    [InlineData(90f, 1f, 1f, 50f)]
    public void Perspective_maps_the_near_plane_to_minus_one_and_the_far_plane_to_plus_one(float fov, float aspect, float near, float far)
    {
        var projection = Matrix4.Perspective(fov, aspect, near, far);

        // Projects a point at the given camera Z and divides by W. The camera looks along negative
        // Z, so distances are passed in negated.
        float NdcDepth(float cameraZ)
        {
            var clip = projection.Multiply(new Vector4(0.1f, -0.1f, cameraZ, 1));
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, NdcDepth(-near), 4);
        Assert.Equal(1f, NdcDepth(-far), 3);
        // Depth is not linear in distance, so only the range is checked: for near 1 and far 50 the
        // midpoint already lies at about 0.96.
        Assert.InRange(NdcDepth(-(near + far) / 2), -1f, 1f);

        // The top edge of the view at the near plane lands on ndc y = 1.
        float top = near * MathF.Tan(fov * MathF.PI / 360f);
        // The field of view is the full vertical angle in degrees, and dividing by 360 yields half
        // of it in radians. At 90 degrees and near 1, top is 1.
        var edge = projection.Multiply(new Vector4(0, top, -near, 1));
        Assert.Equal(1f, edge.Y / edge.W, 4);
    }

    [Fact]
    public void World_to_camera_puts_what_the_camera_faces_at_negative_Z()
    {
        var cameraPosition = new Vector3(5, 2, -3);
        var cameraRotation = Rotations.FromEuler(0, 90, 0); // facing +X
        var view = Matrix4.WorldToCamera(cameraPosition, cameraRotation);

        // Ten units along +X are straight ahead of this camera, hence -10 on its Z axis with no
        // sideways part.
        Near(new Vector3(0, 0, -10), view.MultiplyPoint(cameraPosition + new Vector3(10, 0, 0)));
        Near(new Vector3(0, 1, 0), view.MultiplyPoint(cameraPosition + Vector3.UnitY));
        Near(new Vector3(1, 0, 0), view.MultiplyPoint(cameraPosition + new Vector3(0, 0, -1))); // the camera's right
        Near(Vector3.Zero, view.MultiplyPoint(cameraPosition));
    }
}
