using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>When the scene starts, turns light-probe and reflection-probe lighting off on every mesh renderer of its active objects.</summary>
public sealed class DisableLightProbe : Component
{
    protected override void OnStart()
    {
        foreach (var obj in Haulage.Engine.Engine.Current.Objects.All)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var renderer in obj.GetComponents<MeshRenderer>())
            {
                renderer.LightProbes = ProbeUsage.Off;
                renderer.ReflectionProbes = ProbeUsage.Off;
            }
        }
    }
}
