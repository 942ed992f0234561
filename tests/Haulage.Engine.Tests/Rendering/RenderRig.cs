using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Rendering;

/// <summary>An engine that renders into a recording backend, with shorthands for cameras and boxes.</summary>
internal sealed class RenderRig
{
    public static readonly Mesh UnitBox = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Unit box");

    public readonly RecordingRenderBackend Backend = new();
    public readonly Engine Engine;

    public RenderRig()
    {
        Engine = new Engine(new EngineOptions { Render = Backend, Exceptions = ExceptionPolicy.Rethrow });
    }

    /// <summary>A camera at <paramref name="position"/> looking along +Z (or turned by <paramref name="yaw"/> degrees).</summary>
    public Camera Camera(string name, Vector3 position, float depth = 0f, float yaw = 0f)
    {
        var obj = SceneObject.Create(name, position, Rotations.FromEuler(0, yaw, 0));
        return obj.AddComponent<Camera>(c => c.Depth = depth);
    }

    public MeshRenderer Box(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var obj = SceneObject.Create(name, position);
        obj.Layer = layer;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = UnitBox;
            r.SharedMaterial = material ?? new Material { Name = name };
        });
    }

    /// <summary>Runs one frame from a clean recording.</summary>
    public void Frame()
    {
        Backend.Clear();
        Engine.Frame(1f / 60f);
    }

    public IReadOnlyList<string> SceneViewNames() =>
        Backend.Views.Where(v => v.Purpose == ViewPurpose.Scene).Select(v => v.Name).ToArray();
}
