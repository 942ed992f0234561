using System.Collections.Concurrent;
using System.Reflection;

namespace Haulage.Engine.Scenes;

/// <summary>
/// Which per-step hooks a component type overrides, found once per type, so that components without a
/// frame step cost nothing per frame.
/// </summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool HasFrameStep { get; private init; }
    public bool HasPhysicsStep { get; private init; }
    public bool HasAfterFrameStep { get; private init; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTraits
    {
        HasFrameStep = Overrides(t, "OnFrame"),
        HasPhysicsStep = Overrides(t, "OnPhysicsStep"),
        HasAfterFrameStep = Overrides(t, "OnAfterFrame"),
    });

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
