/*
 * Checks the registry that hands out one client per type: a provided factory runs on first use and
 * its result is kept, while an installed client takes precedence until cleared. The last test
 * shows the registry belongs to an engine and is not shared between engines.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Clients;

public sealed class ClientRegistryTests
{
    private sealed class Client(string name)
    {
        public string Name { get; } = name;
    }

    [Fact]
    public void The_provided_client_is_made_once_on_first_use_and_an_installed_one_stands_in_until_set_back_to_null()
    {
        var registry = new ClientRegistry();
        int made = 0;
        // The number in the name reveals which factory call made the client.
        registry.Provide(() => new Client("stand-in " + ++made));
        Assert.Equal(0, made);

        Client first = registry.Get<Client>();
        Assert.Same(first, registry.Get<Client>());
        Assert.Equal("stand-in 1", first.Name);

        var fake = new Client("fake");
        registry.Set(fake);
        Assert.Same(fake, registry.Get<Client>());
        // Null removes the installed client, not the provided one: the earlier instance returns
        // and the factory is not run again.
        registry.Set<Client>(null);
        Assert.Same(first, registry.Get<Client>());
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_client_nobody_provided_is_a_clear_error()
    {
        var registry = new ClientRegistry();
        Assert.False(registry.TryGet(out Client? _));
        var error = Assert.Throws<InvalidOperationException>(() => registry.Get<Client>());
        Assert.Contains("No Client client is provided", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_engine_starts_without_the_clients_of_the_one_before()
    {
        // The block disposes the first host before the next is created, so the engines follow one
        // another and never overlap.
        using (var host = new HeadlessHost())
        {
            host.Engine.Clients.Provide(() => new Client("old"));
            Assert.Equal("old", host.Engine.Clients.Get<Client>().Name);
        }

        using var next = new HeadlessHost();
        Assert.False(next.Engine.Clients.TryGet(out Client? _));
    }
}
