using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Groundworks.Engine.Scene;

/// <summary>Calls operations by name on components, with the look-ups cached per type.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(SceneObject target, string method, object? argument)
    {
        var snapshot = target.Components.ToArray();
        foreach (var component in snapshot)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            foreach (var m in Lookup(component.GetType(), method))
            {
                var parameters = m.GetParameters();
                if (parameters.Length == 0)
                {
                    Call(m, component, []);
                }
                else if (argument is null ? !parameters[0].ParameterType.IsValueType : parameters[0].ParameterType.IsInstanceOfType(argument))
                {
                    Call(m, component, [argument]);
                }
            }
        }
    }

    /// <summary>Calls a parameterless operation; false when the component has none of that name.</summary>
    public static bool Invoke(Component component, string method)
    {
        foreach (var m in Lookup(component.GetType(), method))
        {
            if (m.GetParameters().Length == 0)
            {
                Call(m, component, []);
                return true;
            }
        }
        return false;
    }

    private static MethodInfo[] Lookup(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key =>
        {
            var found = new List<MethodInfo>();
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                        && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    {
                        found.Add(m);
                    }
                }
            }
            return [.. found];
        });

    private static void Call(MethodInfo method, Component target, object?[] args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
