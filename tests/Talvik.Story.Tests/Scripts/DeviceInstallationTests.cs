using System.Reflection;
using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Platform;

namespace Talvik.Story.Tests.Scripts;

/// <summary>
/// The one entry that installs the device services: every service a setup can replace is there after it,
/// under its interface, whether the setup gives one or not, and settings files that cannot be used cost
/// one line each, never a service.
/// </summary>
public sealed class DeviceInstallationTests
{
    // Every replaceable service of the setup: a new option without an installer fails here.
    private static readonly PropertyInfo[] Replaceable = typeof(DeviceSetup).GetProperties()
        .Where(property => property.PropertyType.IsInterface)
        .ToArray();

    private static readonly MethodInfo Find = typeof(ServiceRegistry).GetMethod(nameof(ServiceRegistry.Find))!;

    private static readonly MethodInfo Has = typeof(ServiceRegistry).GetMethod(nameof(ServiceRegistry.Has))!;

    [Fact]
    public void Every_service_a_setup_can_replace_is_installed_under_its_interface_by_default()
    {
        var engine = new EngineContext(new EngineOptions());

        GameBootstrap.InstallDevices(engine, new DeviceSetup { ContentRoot = ContentFolder.Resolve() });

        Assert.NotEmpty(Replaceable);
        Assert.All(Replaceable, property => Assert.True(HasService(engine, property.PropertyType), $"no {property.PropertyType.Name} after installing"));
        GameBootstrap.ShutdownDevices(engine);
    }

    [Fact]
    public void A_service_the_setup_gives_is_the_one_installed()
    {
        var engine = new EngineContext(new EngineOptions());
        var setup = new DeviceSetup { ContentRoot = ContentFolder.Resolve() };
        var given = new Dictionary<Type, object>();
        foreach (var property in Replaceable)
        {
            var stand = property.PropertyType == typeof(IEventStore) ? new MemoryEventStore() : Unused.For(property.PropertyType);
            property.SetValue(setup, stand);
            given[property.PropertyType] = stand;
        }

        GameBootstrap.InstallDevices(engine, setup);

        foreach (var (type, stand) in given.Where(entry => entry.Key != typeof(IEventStore)))
        {
            Assert.Same(stand, FindService(engine, type));
        }
        // The store is always reached through the redactor, which records into the one given.
        var events = engine.Services.Get<IEventStore>();
        events.Record("test", "recorded", EventParameters.None);
        Assert.Equal("recorded", Assert.Single(((MemoryEventStore)given[typeof(IEventStore)]).Events).Name);
    }

    [Fact]
    public void Settings_files_that_cannot_be_used_are_told_once_each_and_every_service_still_comes()
    {
        var content = Directory.CreateTempSubdirectory("quandrel-devices-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "config"));
            File.WriteAllText(Path.Combine(content, "config", "services.json"), "{ broken");
            var faults = new List<string>();
            var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });

            GameBootstrap.InstallDevices(engine, new DeviceSetup { ContentRoot = content });

            Assert.All(Replaceable, property => Assert.True(HasService(engine, property.PropertyType), $"no {property.PropertyType.Name} after installing"));
            Assert.Equal(
                ["service identifiers", "app-open identifiers", "service timings", "ad settings", "app-open ad settings", "desktop identity"],
                faults.Select(line => line.StartsWith("The ", StringComparison.Ordinal) && line.Contains(" cannot be used (", StringComparison.Ordinal) ? line[4..line.IndexOf(" cannot be used (", StringComparison.Ordinal)] : line));
            Assert.All(faults, line => Assert.EndsWith("built-in ones serve.", line));
            GameBootstrap.ShutdownDevices(engine);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    // Asked without making a lazy service, which would read what the test did not set up.
    private static bool HasService(EngineContext engine, Type type) => (bool)Has.MakeGenericMethod(type).Invoke(engine.Services, null)!;

    private static object? FindService(EngineContext engine, Type type) => Find.MakeGenericMethod(type).Invoke(engine.Services, null);

    // A stand-in for any interface that answers nothing: the installation must only keep it, never call it.
    private class Unused : DispatchProxy
    {
        public static object For(Type type) => typeof(DispatchProxy).GetMethod(nameof(Create), 2, Type.EmptyTypes)!
            .MakeGenericMethod(type, typeof(Unused)).Invoke(null, null)!;

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            throw new InvalidOperationException($"the installation called {targetMethod?.Name} on a service it was given");
    }
}
