using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Messaging;

/// <summary>
/// Finds a component's operation by name, for named messages, delayed calls and tasks started by name.
/// Look-ups are cached per (type, name); callers pass <c>nameof(Operation)</c>.
/// </summary>
public static class OperationLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Operations of that name with no parameter or a single one, most-derived first.</summary>
    public static MethodInfo[] Find(Type type, string name) => Cache.GetOrAdd((type, name), key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                if (found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                found.Add(m);
            }
        }
        return found.ToArray();
    });

    /// <summary>Invokes the operation on every component of <paramref name="target"/> that has it; false when none did.</summary>
    internal static bool Dispatch(SceneObject target, string operation, object? argument)
    {
        bool received = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var method = Pick(component.GetType(), operation, argument);
            if (method is null) continue;
            received = true;
            target.Engine.RunHook(component, c => Call(method, c, argument));
        }
        return received;
    }

    /// <summary>Calls the named operation on one component; false when it has none.</summary>
    internal static bool InvokeOn(Component component, string operation, object? argument = null)
    {
        var method = Pick(component.GetType(), operation, argument);
        if (method is null) return false;
        component.Owner.Engine.RunHook(component, c => Call(method, c, argument));
        return true;
    }

    internal static IEnumerator? InvokeForTask(Component component, string operation)
    {
        foreach (var m in Find(component.GetType(), operation))
        {
            if (m.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
                return (IEnumerator?)m.Invoke(component, null);
        }
        Log.Error($"'{component.GetType().Name}' on '{component.Owner.Name}' has no task named '{operation}'.");
        return null;
    }

    private static MethodInfo? Pick(Type type, string operation, object? argument)
    {
        MethodInfo? noParameter = null, withParameter = null;
        foreach (var m in Find(type, operation))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) noParameter ??= m;
            else if (withParameter is null && Accepts(ps[0].ParameterType, argument)) withParameter = m;
        }
        // A message with an argument goes where the argument fits; one without prefers the overload that needs none.
        return argument is not null ? withParameter ?? noParameter : noParameter ?? withParameter;
    }

    private static bool Accepts(Type parameter, object? argument)
    {
        if (argument is not null) return parameter.IsInstanceOfType(argument);
        return !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null;
    }

    private static void Call(MethodInfo method, Component component, object? argument)
    {
        try
        {
            method.Invoke(component, method.GetParameters().Length == 0 ? null : new[] { argument });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Report the component's own exception, not reflection's wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
