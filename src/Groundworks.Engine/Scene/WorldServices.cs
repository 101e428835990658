namespace Groundworks.Engine.Scene;

/// <summary>One object of each type, made on first use: how a layer above the engine keeps its state per world.</summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = [];

    public T Get<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            service = new T();
            services.Add(typeof(T), service);
        }
        return (T)service;
    }
}
