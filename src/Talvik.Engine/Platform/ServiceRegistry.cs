namespace Talvik.Engine.Platform;

/// <summary>
/// The device services of one engine (localization, vibration, ads, analytics, notifications, …), found by
/// the interface they are registered under. Unlike systems, services do not tick: they answer calls and
/// post their callbacks through <see cref="MainThreadQueue"/>. The host registers them once at start-up;
/// a test registers fakes the same way.
/// </summary>
/// <remarks>
/// A service is registered under the interface it stands for, never under a class: the desktop stand-in,
/// a fake and the real thing must be interchangeable, and <c>Register(new SomeService(…))</c> would
/// otherwise file it under its own class, where nobody asking for the interface finds it. Settings are
/// passed to the services that need them; they are not services.
/// </remarks>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/> of this engine.</summary>
    /// <exception cref="InvalidOperationException">A <typeparamref name="T"/> is registered already, or <typeparamref name="T"/> is not an interface.</exception>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        RequireInterface<T>();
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
    /// <exception cref="InvalidOperationException">A <typeparamref name="T"/> is registered already, or <typeparamref name="T"/> is not an interface.</exception>
    public void RegisterLazy<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        RequireInterface<T>();
        if (!services.TryAdd(typeof(T), new Lazy<T>(create, LazyThreadSafetyMode.None)))
        {
            throw new InvalidOperationException($"A {typeof(T).Name} service is registered already.");
        }
    }

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing one registered before.</summary>
    /// <exception cref="InvalidOperationException"><typeparamref name="T"/> is not an interface.</exception>
    public void Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        RequireInterface<T>();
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
    /// <exception cref="InvalidOperationException"><typeparamref name="T"/> is not an interface: nothing is ever registered under a class.</exception>
    public T? Find<T>() where T : class
    {
        RequireInterface<T>();
        return services.TryGetValue(typeof(T), out var service)
            ? service is Lazy<T> lazy ? lazy.Value : (T)service
            : null;
    }

    /// <summary>True when a <typeparamref name="T"/> is registered.</summary>
    /// <exception cref="InvalidOperationException"><typeparamref name="T"/> is not an interface.</exception>
    public bool Has<T>() where T : class
    {
        RequireInterface<T>();
        return services.ContainsKey(typeof(T));
    }

    private static void RequireInterface<T>()
    {
        if (!typeof(T).IsInterface)
        {
            throw new InvalidOperationException(
                $"A service is registered and asked for under the interface it stands for, not under the class {typeof(T).Name}: name the interface, as in Register<IService>(…) and Get<IService>().");
        }
    }
}
