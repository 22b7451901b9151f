namespace Talvik.Engine.Platform;

/// <summary>
/// The device services of one engine (localization, vibration, ads, analytics, notifications, …), found by
/// the interface they are registered under. Unlike systems, services do not tick: they answer calls and
/// post their callbacks through <see cref="MainThreadQueue"/>. The host registers them once at start-up;
/// a test registers fakes the same way.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/> of this engine.</summary>
    /// <exception cref="InvalidOperationException">A <typeparamref name="T"/> is registered already.</exception>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service))
        {
            throw new InvalidOperationException($"A {typeof(T).Name} service is registered already.");
        }
    }

    /// <summary>
    /// Registers a <typeparamref name="T"/> that <paramref name="create"/> makes when it is first asked for,
    /// for services whose start does work (reads tables, writes a first-start choice) that a run which
    /// never uses them should not pay for.
    /// </summary>
    /// <exception cref="InvalidOperationException">A <typeparamref name="T"/> is registered already.</exception>
    public void RegisterLazy<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (!services.TryAdd(typeof(T), new Lazy<T>(create, LazyThreadSafetyMode.None)))
        {
            throw new InvalidOperationException($"A {typeof(T).Name} service is registered already.");
        }
    }

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing one registered before.</summary>
    public void Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>
    /// Removes <paramref name="service"/> as the <typeparamref name="T"/>, if it is the one registered: a
    /// scene object that offers itself under an interface while it lives takes itself back when it goes,
    /// without taking away one that replaced it.
    /// </summary>
    public void Remove<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var registered) && ReferenceEquals(registered, service))
        {
            services.Remove(typeof(T));
        }
    }

    /// <summary>The <typeparamref name="T"/> of this engine.</summary>
    /// <exception cref="InvalidOperationException">None is registered: the host forgot to install it.</exception>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered; the host installs the device services at start-up.");

    /// <summary>The <typeparamref name="T"/> of this engine, or null when none is registered.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var service)
        ? service is Lazy<T> lazy ? lazy.Value : (T)service
        : null;

    /// <summary>True when a <typeparamref name="T"/> is registered.</summary>
    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));
}
