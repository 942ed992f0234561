using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Level;

namespace Haulage.Desktop.Tests;

[Collection("Window")]
public sealed class MirrorPictureTests(WindowFixture window)
{
    private static MeshRenderer Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = SceneObject.Create(name, position);
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Box(Vector3.Zero, size).Build(name);
            r.SharedMaterial = new Material(Shader.Unlit) { Color = color };
        });
    }

    [WindowFact]
    public void A_mirror_shows_what_is_behind_the_viewer_and_nothing_from_behind_its_glass()
    {
        window.NewEngine();
        RenderSettings.FogEnabled = false;
        var camera = SceneObject.Create("Camera", new Vector3(0f, 0f, -4f)).AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        // The glass stands 4 m ahead, facing the camera; a red wall stands behind the camera, a blue block
        // right behind the glass (hidden by it) and a green one beside it, behind the glass's plane.
        var glass = SceneObject.Create("Glass", Vector3.Zero, Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ));
        glass.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Plane(Vector3.Zero, 2f, 2f).Build("Glass");
            r.SharedMaterial = new Material("mirror") { Color = Color.White };
        });
        glass.AddComponent<CarMirrorReflection>();
        Box("Red wall", new Vector3(0f, 0f, -9f), new Vector3(8f, 8f, 0.2f), new Color(1f, 0f, 0f));
        // A yellow marker on the wall, up and to the left: the mirror must show it up and to the left too.
        Box("Yellow marker", new Vector3(-0.9f, 0.5f, -8.7f), new Vector3(0.5f, 0.5f, 0.2f), new Color(1f, 1f, 0f));
        Box("Blue block", new Vector3(0f, 0f, 0.6f), new Vector3(1f, 1f, 1f), new Color(0f, 0f, 1f));
        Box("Green block", new Vector3(2.6f, 0f, 1.5f), new Vector3(1f, 1f, 1f), new Color(0f, 1f, 0f));

        var shot = window.Shoot("mirror");
        var centre = shot.At(0.5f, 0.5f);
        Assert.True(centre.r > 0.6f && centre.b < 0.2f && centre.g < 0.2f, $"the glass should show the red wall behind the camera, shows {centre}");
        // The marker's mirror image stands at z = +8.6; the line from the eye to it crosses the glass here.
        var image = new Vector3(-0.9f, 0.5f, 8.6f);
        var eye = new Vector3(0f, 0f, -4f);
        var onGlass = eye + (image - eye) * (4f / (image.Z - eye.Z));
        var m = camera.WorldToScreenPoint(onGlass);
        var marker = shot.At(m.X / camera.PixelWidth, m.Y / camera.PixelHeight);
        Assert.True(marker.r > 0.6f && marker.g > 0.6f && marker.b < 0.2f, $"the marker should show yellow where its image lies, shows {marker}");
        var p = camera.WorldToScreenPoint(new Vector3(2.6f, 0f, 1.5f));
        var beside = shot.At(p.X / camera.PixelWidth, p.Y / camera.PixelHeight);
        Assert.True(beside.g > 0.9f, $"the green block beside the glass is seen directly, is {beside}");
        // Inside the glass nothing of the blue block, which stands behind it, may show.
        for (float x = 0.44f; x <= 0.56f; x += 0.02f)
            Assert.True(shot.At(x, 0.5f).b < 0.3f, $"blue at {x}: the reflection shows what is behind the glass");
    }
}
