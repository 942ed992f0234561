using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>What part of the ground's scenery a renderer is, for <see cref="TerrainSettings"/>.</summary>
public enum TerrainRole
{
    /// <summary>Not terrain scenery: drawn by its own draw distance only.</summary>
    None,
    /// <summary>Trees and hedges standing on the ground.</summary>
    Tree,
    /// <summary>Small things on the ground (fences, stones, signs) nobody makes out from far off.</summary>
    Detail,
}

/// <summary>
/// The scene's terrain: how far from a camera its trees and its small details are drawn. The first enabled one
/// in the running engine is the active terrain; renderers marked with a <see cref="TerrainRole"/> follow it.
/// A pass that wants less (a mirror's) sets the distances down for its render and puts them back after.
/// </summary>
public sealed class TerrainSettings : Component
{
    private static readonly PerEngine<List<TerrainSettings>> enabled = new(() => new());

    /// <summary>Metres from the camera within which detail renderers are drawn.</summary>
    public float DetailObjectDistance = 160f;

    /// <summary>Metres from the camera within which tree renderers are drawn.</summary>
    public float TreeDistance = 400f;

    /// <summary>The terrain in force, or none.</summary>
    public static TerrainSettings? Active
    {
        get
        {
            var list = enabled.Value;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>How far a renderer of <paramref name="role"/> is drawn under the active terrain; infinite when it has no say.</summary>
    public static float DistanceFor(TerrainRole role) => Active is not { } t ? float.PositiveInfinity : role switch
    {
        TerrainRole.Tree => t.TreeDistance,
        TerrainRole.Detail => t.DetailObjectDistance,
        _ => float.PositiveInfinity,
    };

    protected internal override void OnEnabled() => enabled.In(Owner.Engine).Add(this);
    protected internal override void OnDisabled() => enabled.In(Owner.Engine).Remove(this);
}
