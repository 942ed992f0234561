using System.Numerics;
using Haulage.Engine.Animation;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Npc;

/// <summary>
/// On the bulldozer's model: when the emptying clip's "PourSand" event comes, a puff of sand dust rises from the
/// shovel, swells and thins out, and is gone a few seconds later.
/// </summary>
public sealed class SandPour : Component
{
    /// <summary>Where the dust starts: the shovel.</summary>
    public Transform? shovel;
    public Mesh? dustMesh;
    public Material? dustMaterial;
    public float lifetime = 2.5f;

    public void PourSand()
    {
        if (shovel is null || dustMesh is null) return;
        var dust = SceneObject.Create("SandDust", shovel.TransformPoint(new Vector3(0f, -0.6f, 1.0f)));
        var cloud = new SceneObject("Cloud", dust.Transform);
        cloud.AddComponent<MeshRenderer>(r => { r.Mesh = dustMesh; r.SharedMaterial = dustMaterial; r.CastShadows = false; });
        var player = dust.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Swell").AddCurve(new TransformCurve("Cloud", new[]
        {
            new TransformKey(0f, Position: Vector3.Zero, Scale: new Vector3(0.4f)),
            new TransformKey(lifetime, Position: new Vector3(0f, -1.2f, 0f), Scale: new Vector3(1.8f, 1.2f, 1.8f)),
        })));
        player.Play("Swell");
        dust.AddComponent<destroyAfter>(d => d.destroyTime = lifetime);
    }
}
