using Xunit;

namespace Tessera.Testing.ProfileService;

/// <summary>One service over a fresh database for all the tests of a class.</summary>
public sealed class ServiceFixture : IAsyncLifetime
{
    public LoopbackProfileService Service { get; private set; } = null!;

    public async Task InitializeAsync() => Service = await LoopbackProfileService.StartAsync();

    public async Task DisposeAsync() => await Service.DisposeAsync();
}
