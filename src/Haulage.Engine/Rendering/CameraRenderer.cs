using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Renders cameras: hooks before, the visible renderers gathered into one view for the backend, image passes,
/// hooks after. Everything a render needs lives on its own call, so a hook may render another camera (a
/// mirror, a monitor) while this one is half done; the nested view reaches the backend first.
/// </summary>
internal static class CameraRenderer
{
    /// <summary>Every enabled camera on an active object, lowest depth first (ties in the order they were enabled).</summary>
    public static void RenderAll(Engine engine, IRenderBackend backend)
    {
        var cameras = Camera.AllEnabled.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToArray();
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled) continue; // switched off by an earlier camera's hooks
            Render(camera, backend);
        }
    }

    public static void Render(Camera camera, IRenderBackend backend)
    {
        var engine = camera.Owner.Engine;
        Camera.PushRendering(camera);
        try
        {
            RunCameraHooks(engine, camera, static t => t.BeforeCameraRender, static (c, cam) => c.OnBeforeCameraRender(cam));
            if (camera.IsDestroyed) return;

            var finalRect = camera.PixelRect;
            if (!finalRect.IsEmpty)
            {
                var passComponents = camera.Owner.Components.Where(c => c.IsLive && RenderHookTraits.Of(c).ImagePass).ToArray();
                bool hasPasses = passComponents.Length > 0 || camera.ImagePasses.Count > 0;
                // With image passes the scene goes to a scratch image first and reaches the real target at the end.
                var scratch = hasPasses ? RenderTexturePool.Rent(finalRect.Width, finalRect.Height, depthBits: 24) : null;
                var view = BuildView(camera, scratch ?? camera.TargetTexture,
                    scratch is null ? finalRect : new PixelRect(0, 0, finalRect.Width, finalRect.Height));
                Gather(engine, camera, view);
                (scratch ?? camera.TargetTexture)?.MarkInUse();
                backend.RenderView(view);
                if (scratch is not null) RunImagePasses(engine, camera, passComponents, scratch, finalRect);
            }

            RunCameraHooks(engine, camera, static t => t.AfterCameraRender, static (c, cam) => c.OnAfterCameraRender(cam));
        }
        finally
        {
            Camera.PopRendering(camera);
        }
    }

    private static RenderView BuildView(Camera camera, RenderTexture? target, PixelRect viewport)
    {
        var worldToCamera = camera.WorldToCameraMatrix;
        var sky = camera.Owner.GetComponent<CameraSky>();
        return new RenderView
        {
            Purpose = ViewPurpose.Scene,
            Camera = camera,
            Name = camera.Owner.Name,
            Target = target,
            Viewport = viewport,
            Clear = camera.ClearMode,
            BackgroundColor = camera.BackgroundColor,
            SkyMaterial = sky is { IsActiveAndEnabled: true } ? sky.Material : null,
            SkyTop = RenderSettings.SkyTop,
            SkyHorizon = RenderSettings.SkyHorizon,
            SkyBottom = RenderSettings.SkyBottom,
            WorldToCamera = worldToCamera,
            Projection = camera.ProjectionMatrix,
            CameraPosition = worldToCamera.Inverse.Translation,
            NearClip = camera.NearClip,
            FarClip = camera.FarClip,
            InvertCulling = RenderState.InvertCulling,
            DepthTest = true,
            AmbientSky = RenderSettings.AmbientSky,
            AmbientGround = RenderSettings.AmbientGround,
            LightDirection = RenderSettings.LightDirection,
            LightColor = RenderSettings.LightColor,
            LightIntensity = RenderSettings.LightIntensity,
            FogEnabled = RenderSettings.FogEnabled,
            FogColor = RenderSettings.FogColor,
            FogStart = RenderSettings.FogStart,
            FogEnd = RenderSettings.FogEnd,
            PixelLightCount = QualitySettings.PixelLightCount,
            ShadowDistance = QualitySettings.ShadowDistance,
            ShadowMapSize = QualitySettings.ShadowMapSize,
        };
    }

    private static void Gather(Engine engine, Camera camera, RenderView view)
    {
        var frustum = new ViewFrustum(view.Projection * view.WorldToCamera);
        // A snapshot: hooks below may create or switch off renderers (a mirror makes its reflection camera).
        var candidates = new List<MeshRenderer>();
        foreach (var r in MeshRenderer.Live.ToArray())
            if (IsDrawable(r, engine, camera) && frustum.Intersects(r.WorldBounds)) candidates.Add(r);

        // Each object that is about to be drawn hears about it once, before anything of it is drawn.
        var told = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var r in candidates)
        {
            if (!told.Add(r.Owner)) continue;
            foreach (var c in r.Owner.Components.ToArray())
                if (c.IsLive && RenderHookTraits.Of(c).BeforeDrawn) engine.RunHook(c, comp => comp.OnBeforeDrawn(camera));
        }

        var opaque = new List<(float Distance, DrawItem Item)>();
        var blended = new List<(float Distance, DrawItem Item)>();
        foreach (var r in candidates)
        {
            if (!IsDrawable(r, engine, camera)) continue; // a hook switched it off
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            float distance = System.Numerics.Vector3.DistanceSquared(view.CameraPosition, world.Translation);
            var materials = r.SharedMaterials;
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var material = materials[Math.Min(s, materials.Length - 1)];
                if (material is null || mesh.SubMeshes[s].IndexCount == 0) continue;
                var item = new DrawItem(r.Owner, mesh, s, material, world, r.CastShadows, r.ReceiveShadows);
                (material.Blend == MaterialBlend.Opaque ? opaque : blended).Add((distance, item));
            }
        }
        // Near to far lets the depth test skip hidden pixels; blended things go far to near over them.
        foreach (var (_, item) in opaque.OrderBy(p => p.Distance)) view.Items.Add(item);
        foreach (var (_, item) in blended.OrderByDescending(p => p.Distance)) view.Items.Add(item);
        GatherShadowCasters(engine, camera, view);
    }

    private static void GatherShadowCasters(Engine engine, Camera camera, RenderView view)
    {
        if (view.ShadowDistance <= 0f || view.PixelLightCount <= 0) return;
        foreach (var r in MeshRenderer.Live)
        {
            if (!r.CastShadows || !IsDrawable(r, engine, camera)) continue;
            var bounds = r.WorldBounds;
            float reach = view.ShadowDistance + bounds.Size.Length() * 0.5f;
            if (System.Numerics.Vector3.DistanceSquared(bounds.Center, view.CameraPosition) > reach * reach) continue;
            var world = r.Transform.LocalToWorld;
            for (int s = 0; s < r.Mesh!.SubMeshes.Count; s++)
            {
                var material = r.SharedMaterials[Math.Min(s, r.SharedMaterials.Length - 1)];
                if (material is null || material.Blend != MaterialBlend.Opaque) continue;
                view.ShadowCasters.Add(new DrawItem(r.Owner, r.Mesh, s, material, world, CastShadows: true, r.ReceiveShadows));
            }
        }
    }

    private static bool IsDrawable(MeshRenderer r, Engine engine, Camera camera) =>
        r.IsLive && !r.IsDestroyed && r.Owner.Engine == engine && r.Mesh is { VertexCount: > 0 } && r.SharedMaterials.Length > 0
        && (camera.CullingMask & (1 << (r.Owner.Layer & 31))) != 0;

    private static void RunImagePasses(Engine engine, Camera camera, Component[] passComponents, RenderTexture scratch, PixelRect finalRect)
    {
        var source = scratch;
        foreach (var c in passComponents)
        {
            if (!c.IsLive) continue;
            var destination = RenderTexturePool.Rent(source.Width, source.Height);
            var from = source;
            engine.RunHook(c, comp => comp.OnImagePass(camera, from, destination));
            RenderTexturePool.Return(source);
            source = destination;
        }
        foreach (var material in camera.ImagePasses.ToArray())
        {
            var destination = RenderTexturePool.Rent(source.Width, source.Height);
            FullScreenPass.Draw(source, destination, material);
            RenderTexturePool.Return(source);
            source = destination;
        }
        FullScreenPass.Draw(source, camera.TargetTexture, null, finalRect);
        RenderTexturePool.Return(source);
    }

    private static void RunCameraHooks(Engine engine, Camera camera, Func<RenderHookTraits, bool> has, Action<Component, Camera> hook)
    {
        foreach (var c in camera.Owner.Components.ToArray())
            if (c.IsLive && has(RenderHookTraits.Of(c))) engine.RunHook(c, comp => hook(comp, camera));
    }
}
