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
        truck.GetComponent<TruckTrailer>()!.trailer.SetActive(true);
        Engine.Engine.Current.Frame(0f);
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
            Assert.True(facing.Z < -0.7f, $"{mirror.Name} faces {facing}");
            Assert.True(MathF.Sign(facing.X) == -MathF.Sign(truck.Transform.InverseTransformPoint(mirror.Transform.Position).X), $"{mirror.Name} should turn towards the cab, faces {facing}");
            Assert.NotNull(mirror.Owner.GetComponent<ReflectionController>()?.currentRenderer);

            var reflection = backend.Views.Single(v => v.Purpose == ViewPurpose.Scene && v.Target is not null && ReferenceEquals(v.Target, mirror.ReflectionTexture));
            Assert.Contains(backend.ObjectsDrawnIn(reflection), trailerParts.Contains);
        }
        // Each glass has a material of its own, so each shows its own reflection.
        Assert.NotSame(mirrors[0].Owner.GetComponent<MeshRenderer>()!.SharedMaterial, mirrors[1].Owner.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
