/*
 * Fixes the conventions that the camera matrices follow: the camera looks along its own −Z, clip
 * depth runs from −1 to 1, and screen points count from the top-left corner. World points are
 * taken through WorldToCameraMatrix and then ProjectionMatrix, or through the two screen methods,
 * and the signs and ranges are checked on the way. A change of sign in one matrix has to be
 * matched in the other.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Rendering;

public sealed class CameraMatrixTests
{
    [Theory]
    // camera position, yaw, pitch, a world point straight ahead of it
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(5f, 1f, -3f, 90f, 0f, 25f, 1f, -3f)]    // turned right: ahead is +X
    [InlineData(0f, 0f, 0f, 180f, 0f, 0f, 0f, -4f)]     // turned round: ahead is −Z
    [InlineData(0f, 10f, 0f, 0f, 45f, 0f, 0f, 10f)]     // pitched down 45°: ahead is forward and down
    public void A_point_ahead_of_the_camera_lands_at_negative_camera_Z_and_inside_clip_space(
        float cx, float cy, float cz, float yaw, float pitch, float px, float py, float pz)
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", new Vector3(cx, cy, cz), yaw: yaw);
        // Sets pitch and yaw together, with pitch in X, so the yaw has to be repeated here.
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var ahead = new Vector3(px, py, pz);
        // Mirrors the point through the camera, giving one equally far away straight behind it.
        var behind = 2 * camera.Transform.Position - ahead;

        var inCamera = camera.WorldToCameraMatrix.MultiplyPoint3x4(ahead);
        Assert.True(inCamera.Z < 0, $"camera-space z {inCamera.Z}");
        Assert.Equal(0f, inCamera.X, 3);
        Assert.Equal(0f, inCamera.Y, 3);

        var clip = camera.ProjectionMatrix.Multiply(new Vector4(inCamera, 1));
        Assert.True(clip.W > 0);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
        Assert.Equal(0f, clip.X / clip.W, 3);

        var clipBehind = camera.ProjectionMatrix.Multiply(new Vector4(camera.WorldToCameraMatrix.MultiplyPoint3x4(behind), 1));
        // Dividing by a negative W flips the signs and would make such a point look as if it were
        // ahead, so W's sign is what tells them apart.
        Assert.True(clipBehind.W < 0, "a point behind the camera must not project in front");
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_clip_depth()
    {
        var p = Matrix4.Perspective(60f, 1.5f, 0.5f, 200f);
        float Depth(float distance)
        {
            // A point ahead has negative camera Z, hence −distance. The near plane at 0.5 must
            // give −1 and the far plane at 200 must give 1.
            var c = p.Multiply(new Vector4(0, 0, -distance, 1));
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(200f), 3);
    }

    /// <summary>
    /// The centre of the screen, a point near the bottom left and one near the top right.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(10f, 700f)]
    [InlineData(1200f, 40f)]
    public void Screen_rays_and_screen_points_agree(float sx, float sy)
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", new Vector3(2, 3, -4), yaw: 20);
        camera.Transform.EulerAngles = new Vector3(15, 20, 0);

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(sx, sy));
        // The distance of 25 is arbitrary, as points along one ray share a pixel. The result
        // should be the starting pixel to about a tenth.
        var onScreen = camera.WorldToScreenPoint(origin + direction * 25f);

        Assert.Equal(sx, onScreen.X, 1);
        Assert.Equal(sy, onScreen.Y, 1);
        Assert.True(onScreen.Z > 0);
    }

    /// <summary>
    /// The round trip above would still pass if both screen methods were flipped the same way. This
    /// test settles the directions, with the screen's centre at (640, 360) and y growing downward.
    /// </summary>
    [Fact]
    public void Screen_points_count_from_the_top_left()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", Vector3.Zero);
        var above = camera.WorldToScreenPoint(new Vector3(0, 1, 10));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        Assert.True(above.Y < 360f, $"a point above the centre is nearer the top: y = {above.Y}");
        Assert.True(right.X > 640f, $"+X is to the right: x = {right.X}");
    }
}
