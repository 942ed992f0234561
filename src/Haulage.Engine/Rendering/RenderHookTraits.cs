/*
 * Reflects over a component's runtime type to learn which render hooks it overrides, and caches
 * the answer so later components of that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>Which render hooks a component type overrides, found once per type, so the renderer calls only those.</summary>
internal sealed class RenderHookTraits
{
    private static readonly ConcurrentDictionary<Type, RenderHookTraits> Cache = new();

    public bool BeforeCameraRender { get; private init; }
    public bool BeforeDrawn { get; private init; }
    public bool AfterCameraRender { get; private init; }
    public bool ImagePass { get; private init; }

    /// <summary>
    /// Threads racing on a new type may both run the factory, but only one result is stored and
    /// both would be equal.
    /// </summary>
    public static RenderHookTraits Of(Component c) => Cache.GetOrAdd(c.GetType(), t => new RenderHookTraits
    {
        BeforeCameraRender = Overrides(t, nameof(Component.OnBeforeCameraRender), typeof(Camera)),
        BeforeDrawn = Overrides(t, nameof(Component.OnBeforeDrawn), typeof(Camera)),
        AfterCameraRender = Overrides(t, nameof(Component.OnAfterCameraRender), typeof(Camera)),
        ImagePass = Overrides(t, nameof(Component.OnImagePass), typeof(Camera), typeof(RenderTexture), typeof(RenderTexture)),
    });

    private static bool Overrides(Type type, string hook, params Type[] parameters)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An untouched hook is its own base definition, so the declaring types match and this
        // gives false; an override's base definition sits in an ancestor, giving true. Hiding the
        // hook with "new" gives false.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
