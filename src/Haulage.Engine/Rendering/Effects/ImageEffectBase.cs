using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering.Effects;

/// <summary>
/// The base of the full-screen image effects a camera carries: the effect's <see cref="shader"/> (set in the
/// scene) and the <see cref="material"/> made from it on first use. An effect switches itself off at its start
/// when the renderer cannot run image effects, or has no shader, or cannot draw with it; its material goes when
/// it is switched off, and is made again on the next use.
/// </summary>
public abstract class ImageEffectBase : Component
{
    /// <summary>Hidden, not editable, never saved, kept from the sweep of unused assets.</summary>
    public const HideFlags MaterialHideFlags = HideFlags.HideInHierarchy | HideFlags.DontSaveInEditor | HideFlags.NotEditable | HideFlags.DontSaveInBuild | HideFlags.DontUnloadUnusedAsset;

    public Shader? shader;
    private Material? m_Material;

    /// <summary>The effect's material, made from <see cref="shader"/> the first time it is asked for.</summary>
    protected Material material
    {
        get
        {
            m_Material ??= new Material(shader ?? Shader.Find(Shader.Copy)) { Name = GetType().Name, HideFlags = MaterialHideFlags };
            return m_Material;
        }
    }

    /// <summary>Whether the material exists now (it is made on first use and dropped when the effect goes off).</summary>
    public bool HasMaterial => m_Material is not null;

    /// <summary>Whether image effects can run with <paramref name="shader"/> in the running engine.</summary>
    public static bool IsSupported(Shader? shader) =>
        shader is not null && Engine.Current.Render is { SupportsImageEffects: true } backend && backend.Supports(shader);

    protected internal override void OnStart()
    {
        if (!IsSupported(shader)) Enabled = false;
    }

    protected internal override void OnDisabled() => m_Material = null;
}
