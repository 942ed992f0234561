using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Rendering;

public sealed class ViewReuseTests
{
    /// <summary>Draws nothing and keeps no view, as a window backend does: it writes down what each view said while it was its turn.</summary>
    private sealed class ForgetfulBackend : IRenderBackend
    {
        public readonly List<(ViewPurpose Purpose, string Camera, int Items, int Casters, float Shadows, bool Inverted, RenderView View)> Seen = new();
        public bool RetainsViews => false;
        public void BeginFrame(int screenWidth, int screenHeight) { }
        public void RenderView(RenderView view) =>
            Seen.Add((view.Purpose, view.Camera?.Owner.Name ?? "", view.Items.Count, view.ShadowCasters.Count, view.ShadowDistance, view.InvertCulling, view));
        public void EndFrame() { }
    }

    private sealed class Tint : Component
    {
        protected override void OnImagePass(Camera camera, RenderTexture source, RenderTexture destination) =>
            FullScreenPass.Draw(source, destination, new Material(Shader.Unlit));
    }

    [Fact]
    public void Views_are_reused_frame_after_frame_and_each_starts_with_nothing_of_the_view_before()
    {
        var backend = new ForgetfulBackend();
        new Engine(new EngineOptions { Render = backend, Exceptions = ExceptionPolicy.Rethrow });
        QualitySettings.SetLevel(5);
        var main = SceneObject.Create("Main", Vector3.Zero).AddComponent<Camera>();
        main.Owner.AddComponent<Tint>();
        var side = SceneObject.Create("Side", new Vector3(0, 0, -20)).AddComponent<Camera>(c => c.Depth = 1);
        RenderState.InvertCulling = true;
        for (int i = 0; i < 3; i++)
            SceneObject.Create("Box" + i, new Vector3(i, 0, 8)).AddComponent<MeshRenderer>(r => { r.Mesh = RenderRig.UnitBox; r.SharedMaterial = new Material(); });

        Engine.Current.Frame(1f / 60f);
        int firstFrame = backend.Seen.Count;
        Engine.Current.Frame(1f / 60f);

        var frame = backend.Seen.Skip(firstFrame).ToArray();
        // The main camera's scene, its tint pass, the copy to the screen, then the side camera's scene.
        Assert.Equal(new[] { ViewPurpose.Scene, ViewPurpose.FullScreenPass, ViewPurpose.FullScreenPass, ViewPurpose.Scene }, frame.Select(s => s.Purpose));
        foreach (var pass in frame.Where(s => s.Purpose == ViewPurpose.FullScreenPass))
            Assert.Equal((1, 0, 0f, false), (pass.Items, pass.Casters, pass.Shadows, pass.Inverted));
        foreach (var scene in frame.Where(s => s.Purpose == ViewPurpose.Scene))
            Assert.Equal((3, 3, QualitySettings.ShadowDistance, true), (scene.Items, scene.Casters, scene.Shadows, scene.Inverted));
        Assert.Equal(new[] { "Main", "Main", "Main", "Side" }, frame.Select(s => s.Camera));
        // No new view was made in the second frame: every one of them had been used in the first.
        Assert.All(frame, s => Assert.Contains(backend.Seen.Take(firstFrame), f => ReferenceEquals(f.View, s.View)));
    }
}
