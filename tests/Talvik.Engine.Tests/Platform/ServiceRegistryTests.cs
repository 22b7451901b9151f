/*
 * Tests a registry that files services under an interface type, either ready made or built on
 * first use. The tests register small greeters whose word tells them apart, then check which one
 * comes back through Get, Find or Has. They cover double registration, replacement, removal and
 * the error messages a caller sees.
 */
using Talvik.Engine.Platform;

namespace Talvik.Engine.Tests.Platform;

public sealed class ServiceRegistryTests
{
    private interface IGreeter
    {
        string Greet();
    }

    /// <summary>
    /// The word identifies the instance, so a test can tell which registration survived.
    /// </summary>
    private sealed class Greeter(string word) : IGreeter
    {
        public string Greet() => word;
    }

    [Fact]
    public void A_service_is_found_by_the_interface_it_was_registered_under()
    {
        var services = new ServiceRegistry();
        services.Register<IGreeter>(new Greeter("hello"));

        Assert.Equal("hello", services.Get<IGreeter>().Greet());
        Assert.True(services.Has<IGreeter>());
    }

    [Fact]
    public void Registering_twice_is_refused_and_keeps_the_first_while_replace_swaps_it()
    {
        var services = new ServiceRegistry();
        services.Register<IGreeter>(new Greeter("first"));

        Assert.Throws<InvalidOperationException>(() => services.Register<IGreeter>(new Greeter("second")));
        // A lazy registration counts as a second one too, and is refused before it can displace
        // the first service.
        Assert.Throws<InvalidOperationException>(() => services.RegisterLazy<IGreeter>(() => new Greeter("lazy")));
        Assert.Equal("first", services.Get<IGreeter>().Greet());

        services.Replace<IGreeter>(new Greeter("fake"));
        Assert.Equal("fake", services.Get<IGreeter>().Greet());
    }

    // Type inference would otherwise file a service under its own class, where no caller of the interface
    // finds it; each way in refuses a class, naming it, and registers nothing, and so does each way of
    // asking, which would otherwise answer "none" for a service that is there under its interface.
    [Fact]
    public void A_service_offered_under_its_class_is_refused_by_every_way_in()
    {
        var services = new ServiceRegistry();
        var greeter = new Greeter("hello");

        // The first three calls name no type argument, so the compiler infers the Greeter class
        // instead of the interface. The last three ask for the class outright.
        Action[] attempts =
        [
            () => services.Register(greeter),
            () => services.RegisterLazy(() => greeter),
            () => services.Replace(greeter),
            () => services.Get<Greeter>(),
            () => services.Find<Greeter>(),
            () => services.Has<Greeter>(),
        ];

        foreach (var attempt in attempts)
        {
            var error = Assert.Throws<InvalidOperationException>(attempt);
            Assert.Contains($"not under the class {nameof(Greeter)}", error.Message, StringComparison.Ordinal);
        }
        // None of the refused attempts may have left the greeter behind under its interface.
        Assert.False(services.Has<IGreeter>());
    }

    [Fact]
    public void Removing_takes_away_only_the_service_that_is_registered()
    {
        var services = new ServiceRegistry();
        var first = new Greeter("first");
        var second = new Greeter("second");
        services.Register<IGreeter>(first);
        services.Replace<IGreeter>(second);

        // Removal compares instances: first has already been replaced, so asking to remove it must
        // leave second registered. This lets an old owner clean up late without taking away its
        // successor.
        services.Remove<IGreeter>(first);
        Assert.Same(second, services.Find<IGreeter>());

        services.Remove<IGreeter>(second);
        Assert.Null(services.Find<IGreeter>());
        // Once removal has emptied the slot, a plain Register works again without Replace.
        services.Register<IGreeter>(first);
        Assert.Same(first, services.Find<IGreeter>());
    }

    [Fact]
    public void A_lazy_service_is_made_once_on_first_use()
    {
        var services = new ServiceRegistry();
        var made = 0;
        services.RegisterLazy<IGreeter>(() =>
        {
            made++;
            return new Greeter("lazy");
        });
        // Registering does not run the factory, yet Has already answers true for the service.
        Assert.Equal(0, made);
        Assert.True(services.Has<IGreeter>());

        // Get and Find must share one instance. The counter below confirms that the factory ran
        // once for both.
        Assert.Same(services.Get<IGreeter>(), services.Find<IGreeter>());
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_missing_service_names_itself_and_the_host_step_that_was_forgotten()
    {
        // An empty registry makes Get throw, whereas Find returns null for a missing service. The
        // message must name the interface and the setup step, so the reader knows what to do.
        var error = Assert.Throws<InvalidOperationException>(() => new ServiceRegistry().Get<IGreeter>());
        Assert.Contains(nameof(IGreeter), error.Message, StringComparison.Ordinal);
        Assert.Contains("installs the device services", error.Message, StringComparison.Ordinal);
    }
}
