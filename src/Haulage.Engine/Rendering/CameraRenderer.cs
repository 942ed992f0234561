using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Renders cameras: hooks before, the visible renderers gathered into one view for the backend, image passes,
/// hooks after. Everything a render needs lives on its own call, so a hook may render another camera (a
/// mirror, a monitor) while this one is half done; the nested view reaches the backend first.
/// </summary>
internal static class CameraRenderer
{
    private static readonly Comparison<SortedDraw> NearFirst = static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order);
    private static readonly Comparison<SortedDraw> FarFirst = static (a, b) => a.Key != b.Key ? b.Key.CompareTo(a.Key) : a.Order.CompareTo(b.Order);
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);


    /// <summary>Every enabled camera on an active object, lowest depth first (ties in the order they were enabled).</summary>
    public static void RenderAll(Engine engine, IRenderBackend backend)
    {
        var cameras = engine.RenderRuntime.Scratch.CameraOrder;
        cameras.Clear();
        // Index loops throughout: a foreach over a read-only list would box an enumerator every time.
        var enabled = Camera.AllEnabled;
        for (int i = 0; i < enabled.Count; i++)
            if (enabled[i].IsActiveAndEnabled) cameras.Add(enabled[i]);
        // Insertion keeps cameras of equal depth in the order they were enabled (a sort might not).
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && ByDepth(cameras[j], c) > 0) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        // A camera may be switched on or off by an earlier camera's hooks: the list is walked by index on a copy.
        int count = cameras.Count;
        for (int i = 0; i < count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            Render(camera, backend);
        }
        cameras.Clear();
    }

    public static void Render(Camera camera, IRenderBackend backend)
    {
        var engine = camera.Owner.Engine;
        var pool = engine.RenderRuntime.Scratch;
        var scratch = pool.Take();
        Camera.PushRendering(camera);
        try
        {
            RunCameraHooks(engine, camera, scratch, after: false);
            if (camera.IsDestroyed) return;

            var finalRect = camera.PixelRect;
            if (!finalRect.IsEmpty)
            {
                var passes = scratch.Passes;
                passes.Clear();
                var components = camera.Owner.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i].IsLive && RenderHookTraits.Of(components[i]).ImagePass) passes.Add(components[i]);
                bool hasPasses = passes.Count > 0 || camera.ImagePasses.Count > 0;
                // With image passes the scene goes to a scratch image first and reaches the real target at the end.
                // The picture for the screen is multisampled at the levels that smooth edges, through its passes too.
                var image = hasPasses
                    ? RenderTexturePool.Rent(finalRect.Width, finalRect.Height, depthBits: 24, samples: camera.TargetTexture is null ? QualitySettings.Msaa : 0)
                    : null;
                var view = BuildView(camera, image ?? camera.TargetTexture,
                    image is null ? finalRect : new PixelRect(0, 0, finalRect.Width, finalRect.Height), backend);
                Gather(engine, camera, view, scratch);
                (image ?? camera.TargetTexture)?.MarkInUse();
                backend.RenderView(view);
                Recycle(view, backend);
                if (image is not null) RunImagePasses(engine, camera, scratch, image, finalRect);
            }

            RunCameraHooks(engine, camera, scratch, after: true);
        }
        finally
        {
            Camera.PopRendering(camera);
            pool.Give();
        }
    }

    /// <summary>A view to fill: a used one when the backend does not keep them, else a new one.</summary>
    internal static RenderView NewView(IRenderBackend backend)
    {
        var free = Engine.Current.RenderRuntime.Scratch.FreeViews;
        if (!backend.RetainsViews && free.Count > 0) return free.Pop();
        return new RenderView();
    }

    internal static void Recycle(RenderView view, IRenderBackend backend)
    {
        if (backend.RetainsViews) return;
        view.Reset();
        Engine.Current.RenderRuntime.Scratch.FreeViews.Push(view);
    }

    private static RenderView BuildView(Camera camera, RenderTexture? target, PixelRect viewport, IRenderBackend backend)
    {
        var worldToCamera = camera.WorldToCameraMatrix;
        var sky = camera.Owner.GetComponent<CameraSky>();
        var view = NewView(backend);
        if (camera.ScissorRect is { } cut)
        {
            var part = cut.ToPixels(viewport.Width, viewport.Height);
            view.Scissor = new PixelRect(viewport.X + part.X, viewport.Y + part.Y, part.Width, part.Height);
        }
        view.Purpose = ViewPurpose.Scene;
        view.Camera = camera;
        view.Name = camera.Owner.Name;
        view.Target = target;
        view.Viewport = viewport;
        view.Clear = camera.ClearMode;
        view.BackgroundColor = camera.BackgroundColor;
        view.SkyMaterial = sky is { IsActiveAndEnabled: true } ? sky.Material : null;
        view.SkyTop = RenderSettings.SkyTop;
        view.SkyHorizon = RenderSettings.SkyHorizon;
        view.SkyBottom = RenderSettings.SkyBottom;
        view.WorldToCamera = worldToCamera;
        view.Projection = camera.ProjectionMatrix;
        view.CameraPosition = worldToCamera.Inverse.Translation;
        view.NearClip = camera.NearClip;
        view.FarClip = camera.FarClip;
        view.InvertCulling = RenderState.InvertCulling;
        view.DepthTest = true;
        view.AmbientSky = RenderSettings.AmbientSky;
        view.AmbientGround = RenderSettings.AmbientGround;
        view.LightDirection = RenderSettings.LightDirection;
        view.LightColor = RenderSettings.LightColor;
        view.LightIntensity = RenderSettings.LightIntensity;
        view.FogEnabled = RenderSettings.FogEnabled;
        view.FogColor = RenderSettings.FogColor;
        view.FogStart = RenderSettings.FogStart;
        view.FogEnd = RenderSettings.FogEnd;
        view.PixelLightCount = QualitySettings.PixelLightCount;
        view.ShadowDistance = QualitySettings.ShadowDistance;
        view.ShadowMapSize = QualitySettings.ShadowMapSize;
        return view;
    }

    private static void Gather(Engine engine, Camera camera, RenderView view, RenderScratch scratch)
    {
        var frustum = camera.ScissorRect is { } cut
            ? new ViewFrustum(view.Projection * view.WorldToCamera,
                new System.Numerics.Vector2(cut.X * 2f - 1f, cut.Y * 2f - 1f),
                new System.Numerics.Vector2((cut.X + cut.Width) * 2f - 1f, (cut.Y + cut.Height) * 2f - 1f))
            : new ViewFrustum(view.Projection * view.WorldToCamera);
        float drawScale = QualitySettings.DrawDistance;
        // A snapshot: hooks below may create or switch off renderers (a mirror makes its reflection camera).
        var candidates = scratch.Candidates;
        candidates.Clear();
        var live = MeshRenderer.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (!IsDrawable(r, engine, camera)) continue;
            var bounds = r.WorldBounds;
            if (frustum.Intersects(bounds) && WithinDrawDistance(r, bounds, view.CameraPosition, drawScale)) candidates.Add(r);
        }

        // Each object that is about to be drawn hears about it once, before anything of it is drawn.
        var told = scratch.Told;
        told.Clear();
        var hooks = scratch.Hooks;
        foreach (var r in candidates)
        {
            if (!told.Add(r.Owner)) continue;
            hooks.Clear();
            var components = r.Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsLive && RenderHookTraits.Of(components[i]).BeforeDrawn) hooks.Add(components[i]);
            foreach (var c in hooks)
                if (c.IsLive) engine.RunHook(c, camera, static (comp, cam) => comp.OnBeforeDrawn(cam));
        }
        hooks.Clear();
        told.Clear();

        var opaque = scratch.Opaque;
        var blended = scratch.Blended;
        opaque.Clear();
        blended.Clear();
        int order = 0;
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
                (material.Blend == MaterialBlend.Opaque ? opaque : blended).Add(new SortedDraw(distance, order++, item));
            }
        }
        candidates.Clear();
        // Near to far lets the depth test skip hidden pixels; blended things go far to near over them.
        opaque.Sort(NearFirst);
        blended.Sort(FarFirst);
        foreach (var d in opaque) view.Items.Add(d.Item);
        foreach (var d in blended) view.Items.Add(d.Item);
        opaque.Clear();
        blended.Clear();
        GatherShadowCasters(engine, camera, view);
    }

    private static void GatherShadowCasters(Engine engine, Camera camera, RenderView view)
    {
        if (view.ShadowDistance <= 0f || view.PixelLightCount <= 0) return;
        var live = MeshRenderer.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (!r.CastShadows || !IsDrawable(r, engine, camera)) continue;
            var bounds = r.WorldBounds;
            if (!WithinDrawDistance(r, bounds, view.CameraPosition, QualitySettings.DrawDistance)) continue;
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

    /// <summary>Whether the nearest point of the renderer is within its draw distance (and its terrain role's) of the eye.</summary>
    private static bool WithinDrawDistance(MeshRenderer r, in BoundingBox bounds, System.Numerics.Vector3 eye, float scale)
    {
        float limit = MathF.Min(r.DrawDistance, TerrainSettings.DistanceFor(r.TerrainRole)) * scale;
        float from = r.MinDrawDistance * scale;
        if (float.IsPositiveInfinity(limit) && from <= 0f) return true;
        var nearest = System.Numerics.Vector3.Clamp(eye, bounds.Min, bounds.Max);
        float d2 = System.Numerics.Vector3.DistanceSquared(nearest, eye);
        return d2 <= limit * limit && d2 >= from * from;
    }

    private static bool IsDrawable(MeshRenderer r, Engine engine, Camera camera) =>
        r.IsLive && !r.IsDestroyed && r.Owner.Engine == engine && r.Mesh is { VertexCount: > 0 } && r.SharedMaterials.Length > 0
        && (camera.CullingMask & (1 << (r.Owner.Layer & 31))) != 0;

    private static void RunImagePasses(Engine engine, Camera camera, RenderScratch scratch, RenderTexture image, PixelRect finalRect)
    {
        var source = image;
        int last = LastLivePass(scratch.Passes);
        for (int i = 0; i < scratch.Passes.Count; i++)
        {
            var c = scratch.Passes[i];
            if (!c.IsLive) continue;
            // The last pass may draw straight into the camera's target when nothing comes after it.
            if (i == last && camera.ImagePasses.Count == 0 && c is Effects.IWritesDestinationOnce)
            {
                var standIn = RenderTexture.StandInFor(camera.TargetTexture, finalRect, ref camera.TargetStandIn);
                engine.RunHook(c, (camera, source, standIn), static (comp, a) => comp.OnImagePass(a.camera, a.source, a.standIn));
                scratch.Passes.Clear();
                if (standIn.StandInWritten)
                {
                    RenderTexturePool.Return(source);
                    return;
                }
                // It drew nothing (it failed or chose not to): the picture so far is shown as it is.
                break;
            }
            var destination = RenderTexturePool.Rent(source.Width, source.Height);
            engine.RunHook(c, (camera, source, destination), static (comp, a) => comp.OnImagePass(a.camera, a.source, a.destination));
            RenderTexturePool.Return(source);
            source = destination;
        }
        scratch.Passes.Clear();
        var materials = scratch.PassMaterials;
        materials.Clear();
        materials.AddRange(camera.ImagePasses);
        foreach (var material in materials)
        {
            var destination = RenderTexturePool.Rent(source.Width, source.Height);
            FullScreenPass.Draw(source, destination, material);
            RenderTexturePool.Return(source);
            source = destination;
        }
        materials.Clear();
        FullScreenPass.Draw(source, camera.TargetTexture, null, finalRect);
        RenderTexturePool.Return(source);
    }

    private static int LastLivePass(List<Component> passes)
    {
        for (int i = passes.Count - 1; i >= 0; i--)
            if (passes[i].IsLive) return i;
        return -1;
    }

    private static void RunCameraHooks(Engine engine, Camera camera, RenderScratch scratch, bool after)
    {
        var hooks = scratch.Hooks;
        hooks.Clear();
        var components = camera.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            var traits = RenderHookTraits.Of(c);
            if (after ? traits.AfterCameraRender : traits.BeforeCameraRender) hooks.Add(c);
        }
        // Hooks may add or remove components: the list above is the snapshot they run from.
        for (int i = 0; i < hooks.Count; i++)
        {
            var c = hooks[i];
            if (!c.IsLive) continue;
            if (after) engine.RunHook(c, camera, static (comp, cam) => comp.OnAfterCameraRender(cam));
            else engine.RunHook(c, camera, static (comp, cam) => comp.OnBeforeCameraRender(cam));
        }
        hooks.Clear();
    }
}
