/*
 * Checks the mirrors of the trucks for missions 0 and 2, working in the truck's own space, where
 * −Z is straight back and the sign of X tells the sides apart. Each test starts an engine,
 * registers the truck templates and then creates a truck from its path. The first test renders
 * frames and inspects the recorded views; the second renders nothing and works out by geometry
 * what the driver would see.
 */
using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Trucks;
using Haulage.Game.Level;
using Haulage.Game.Missions;

namespace Haulage.Game.Tests.Level;

public sealed class TruckMirrorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Both_mirrors_of_a_truck_face_back_and_reflect_its_trailer_in_the_chase_view(int missionId)
    {
        var backend = new RecordingRenderBackend();
        new Engine.Engine(new EngineOptions { Render = backend, Exceptions = ExceptionPolicy.Rethrow, EchoLogToConsole = false });
        TruckTemplates.Register();
        var truck = Templates.Create(GameController.TruckTemplatePaths[missionId])!;
        // The template delivers the trailer hidden, so it is switched on here; otherwise its parts
        // could not turn up in a reflection.
        truck.GetComponent<TruckTrailer>()!.trailer.SetActive(true);
        Engine.Engine.Current.Frame(0f);
        // Drops what the first frame recorded, so that the Single lookup below meets one
        // reflection view per mirror and not one from each frame.
        backend.Clear();
        Engine.Engine.Current.Frame(0f);

        var mirrors = truck.GetComponentsInChildren<CarMirrorReflection>();
        Assert.Equal(2, mirrors.Count);
        Assert.Equal(2, mirrors.Select(m => MathF.Sign(truck.Transform.InverseTransformPoint(m.Transform.Position).X)).Distinct().Count());
        var trailerParts = truck.GetComponent<TruckTrailer>()!.trailer.GetComponentsInChildren<MeshRenderer>().Select(r => r.Owner.Name).ToHashSet();
        foreach (var mirror in mirrors)
        {
            // The glass faces the rear, turned in towards the cab.
            var facing = truck.Transform.InverseTransformDirection(mirror.Transform.Up);
            // For a unit direction, Z below −0.7 keeps the glass within about 45° of straight
            // back.
            Assert.True(facing.Z < -0.7f, $"{mirror.Name} faces {facing}");
            Assert.True(MathF.Sign(facing.X) == -MathF.Sign(truck.Transform.InverseTransformPoint(mirror.Transform.Position).X), $"{mirror.Name} should turn towards the cab, faces {facing}");
            Assert.NotNull(mirror.Owner.GetComponent<ReflectionController>()?.currentRenderer);

            var reflection = backend.Views.Single(v => v.Purpose == ViewPurpose.Scene && v.Target is not null && ReferenceEquals(v.Target, mirror.ReflectionTexture));
            Assert.Contains(backend.ObjectsDrawnIn(reflection), trailerParts.Contains);
        }
        // Each glass has a material of its own, so each shows its own reflection.
        Assert.NotSame(mirrors[0].Owner.GetComponent<MeshRenderer>()!.SharedMaterial, mirrors[1].Owner.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void From_the_drivers_seat_each_mirror_looks_back_along_the_side_of_the_truck_not_into_it(int missionId)
    {
        new Engine.Engine(new EngineOptions { Render = new RecordingRenderBackend(), Exceptions = ExceptionPolicy.Rethrow, EchoLogToConsole = false });
        TruckTemplates.Register();
        var truck = Templates.Create(GameController.TruckTemplatePaths[missionId])!;
        var eye = truck.Transform.InverseTransformPoint(truck.Transform.Find("CabCamera")!.Position);
        foreach (var mirror in truck.GetComponentsInChildren<CarMirrorReflection>())
        {
            var glass = truck.Transform.InverseTransformPoint(mirror.Transform.Position);
            var normal = truck.Transform.InverseTransformDirection(mirror.Transform.Up);
            var look = Vector3.Normalize(glass - eye);
            // Bounces the sight line from the eye to the middle of the glass off its surface;
            // Reflect needs a unit normal.
            var seen = Vector3.Reflect(look, normal);
            // Degrees the middle of the view turns away from straight back, out from the truck's side (+) or in (−).
            float outward = MathF.Atan2(seen.X * MathF.Sign(glass.X), -seen.Z) * 180f / MathF.PI;
            // For a glass at X = −1.2 and a seen direction of (−0.1, 0, −0.99), the sign gives
            // Atan2(0.1, 0.99), about 5.8° outward, which passes; a seen X of +0.1 would give
            // −5.8° and fail.
            Assert.True(outward is >= 0f and <= 8f,
                $"{mirror.Name} of {truck.Name}: from the seat its middle looks {outward:0.0}° {(outward < 0 ? "into the truck" : "away from the truck")}; it should look back along the side, 0–8° out");
        }
    }
}
