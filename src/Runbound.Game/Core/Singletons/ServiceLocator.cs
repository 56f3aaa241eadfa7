using Runbound.Engine.Core;

namespace TernExtension.Common;

/// <summary>Services by the full name of their class; a newer service of the same class replaces the older one.</summary>
public sealed class ServiceLocator : AutoInstantiateSingleton<ServiceLocator>
{
    private readonly Dictionary<string, Service> services = new(StringComparer.Ordinal);

    public void RegisterService(Service service)
    {
        if (service is null) return;
        services[service.GetType().FullName!] = service;
    }

    /// <summary>Whether a service of class <typeparamref name="T"/> is registered and still alive.</summary>
    public bool IsRegistered<T>() where T : Service =>
        services.TryGetValue(typeof(T).FullName!, out var service) && service.IsAlive();

    /// <summary>
    /// The registered service of class <typeparamref name="T"/>; when there is none, raises an error if
    /// <paramref name="isSafe"/> is set, else returns empty.
    /// </summary>
    public T? GetService<T>(bool isSafe) where T : Service
    {
        if (IsRegistered<T>()) return services[typeof(T).FullName!] as T;
        if (isSafe) throw new InvalidOperationException(string.Format("Not yet registered for {0} service", typeof(T)));
        return null;
    }
}
