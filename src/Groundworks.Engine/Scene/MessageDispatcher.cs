using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Groundworks.Engine.Scene;

/// <summary>
/// Calls operations by name on components, with the look-ups cached per type. Machines send every physics step
/// (concrete landing on a form), so a send without an argument makes no garbage.
/// </summary>
internal static class MessageDispatcher
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>An operation of the name, and the type of its one parameter, or null when it takes none.</summary>
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();

    public static void Send(SceneObject target, string method, object? argument)
    {
        // A snapshot, since a receiver may add or remove components; rented rather than made for each send.
        var components = target.Components;
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }
            for (var i = 0; i < count; i++)
            {
                Deliver(snapshot[i], method, argument);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    /// <summary>Calls a parameterless operation; false when the component has none of that name.</summary>
    public static bool Invoke(Component component, string method)
    {
        foreach (var receiver in Lookup(component.GetType(), method))
        {
            if (receiver.Parameter is null)
            {
                Call(receiver.Method, component, []);
                return true;
            }
        }
        return false;
    }

    private static void Deliver(Component component, string method, object? argument)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        foreach (var receiver in Lookup(component.GetType(), method))
        {
            if (receiver.Parameter is not { } parameter)
            {
                Call(receiver.Method, component, []);
            }
            else if (argument is null ? !parameter.IsValueType : parameter.IsInstanceOfType(argument))
            {
                Call(receiver.Method, component, [argument]);
            }
        }
    }

    private static Receiver[] Lookup(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key =>
        {
            var found = new List<Receiver>();
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
                {
                    var parameters = m.GetParameters();
                    if (m.Name == key.Item2 && parameters.Length <= 1 && !m.IsGenericMethodDefinition
                        && !found.Exists(f => f.Method.GetBaseDefinition() == m.GetBaseDefinition()))
                    {
                        found.Add(new Receiver(m, parameters.Length == 1 ? parameters[0].ParameterType : null));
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
