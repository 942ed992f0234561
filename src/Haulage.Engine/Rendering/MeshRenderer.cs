using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>Whether a renderer takes light or reflections from probes placed in the scene.</summary>
public enum ProbeUsage { Off, BlendProbes }

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's pose: sub-mesh i with material i (the last material serves
/// sub-meshes beyond the list). Materials are shared unless <see cref="Materials"/> is read, which gives this
/// renderer its own copies first, so that changing them leaves other renderers alone.
/// </summary>
public sealed class MeshRenderer : Component
{
    private bool ownsMaterials;

    public Mesh? Mesh;
    public Material[] SharedMaterials = Array.Empty<Material>();
    public bool CastShadows = true;
    public bool ReceiveShadows = true;
    public ProbeUsage LightProbes = ProbeUsage.BlendProbes;
    public ProbeUsage ReflectionProbes = ProbeUsage.BlendProbes;

    /// <summary>
    /// How far from a camera it is drawn, in metres to the nearest point of its bounds, before the quality
    /// level's draw distance multiplies it; infinite by default.
    /// </summary>
    public float DrawDistance = float.PositiveInfinity;

    /// <summary>
    /// Drawn only from this far away (to the nearest point of its bounds, times the quality level's draw
    /// distance): the simple stand-in for something a nearer renderer draws in full.
    /// </summary>
    public float MinDrawDistance;

    /// <summary>Whether it is the terrain's trees or details, which the active <see cref="TerrainSettings"/> limits further.</summary>
    public TerrainRole TerrainRole;

    /// <summary>The first shared material; setting it makes it the only one.</summary>
    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set => SharedMaterials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>This renderer's own materials: copies of the shared ones, made on first use.</summary>
    public Material[] Materials
    {
        get
        {
            if (!ownsMaterials)
            {
                SharedMaterials = SharedMaterials.Select(m => new Material(m)).ToArray();
                ownsMaterials = true;
            }
            return SharedMaterials;
        }
    }

    /// <summary>This renderer's own first material (copied from the shared one on first use).</summary>
    public Material? Material => Materials.Length > 0 ? Materials[0] : null;

    private Mesh? boundsMesh;
    private int boundsMeshVersion = -1, boundsWorldVersion = -1;
    private BoundingBox worldBounds;

    /// <summary>The mesh bounds in world space (empty without a mesh); worked out again only when the mesh or the pose changed.</summary>
    public BoundingBox WorldBounds
    {
        get
        {
            if (Mesh is not { } mesh) return BoundingBox.Empty;
            var localToWorld = Transform.LocalToWorld;
            int worldVersion = Transform.WorldVersion;
            if (!ReferenceEquals(mesh, boundsMesh) || mesh.Version != boundsMeshVersion || worldVersion != boundsWorldVersion)
            {
                worldBounds = mesh.Bounds.Transformed(localToWorld);
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
                boundsWorldVersion = worldVersion;
            }
            return worldBounds;
        }
    }

    /// <summary>Renderers of the running engine that are enabled on active objects, in the order they became so.</summary>
    internal static IReadOnlyList<MeshRenderer> Live => Engine.Current.RenderRuntime.LiveRenderers;

    protected internal override void OnEnabled() => Owner.Engine.RenderRuntime.LiveRenderers.Add(this);
    protected internal override void OnDisabled() => Owner.Engine.RenderRuntime.LiveRenderers.Remove(this);
}
