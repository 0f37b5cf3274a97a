namespace Tarnivale.Server.Tests.Support;

/// <summary>A real server on a free loopback port with its own SQLite file in a temp folder.</summary>
public class ServerFixture : IAsyncLifetime
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "tarnivale-tests", Guid.NewGuid().ToString("N"));

    public GameServer Server { get; private set; } = null!;

    public ApiClient Api { get; private set; } = null!;

    // Tests play a game in milliseconds; the shortest-play check has its own fixture.
    protected virtual GameServerOptions Options() => new() { DataDir = DataDir, CheckShortestPlay = false };

    public virtual async Task InitializeAsync()
    {
        Server = await GameServer.StartAsync(Options());
        Api = new ApiClient(Server.BaseUrl, Server.Options.Salt);
    }

    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        Server = await GameServer.StartAsync(Options());
        Api = new ApiClient(Server.BaseUrl, Server.Options.Salt);
    }

    public virtual async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A server with the in-memory money state off, as a store that does its own exact money runs.</summary>
public sealed class InDatabaseMoneyFixture : ServerFixture
{
    protected override GameServerOptions Options() => new() { DataDir = DataDir, CheckShortestPlay = false, MoneyInMemory = false };
}
