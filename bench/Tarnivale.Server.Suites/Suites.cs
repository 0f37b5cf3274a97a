/*
 * Gives the suites their scratch folders, a pooled HTTP client and a set of prepared players.
 */
namespace Tarnivale.Server.Suites;

/// <summary>What the suites share: scratch folders, the HTTP client, signing the players in.</summary>
internal static class Suites
{
    public static string TempDir(string name)
    {
        // The random part gives each call its own folder, even under the same name.
        var dir = Path.Combine(Path.GetTempPath(), $"tarnivale-suite-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Removes the data folder after a pass; after a failure it stays for a look, and says where.</summary>
    public static void Cleanup(string dir, bool passed)
    {
        if (!passed)
        {
            Console.WriteLine("  data kept for inspection: " + dir);
            return;
        }
        // A file still in use must not turn a passed suite into a failed one, so an IOException
        // leaves the remains behind.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Allows twice the asked number of connections: 8 gives a pool of up to 16.
    /// </summary>
    public static SuiteClient Client(string baseUrl, int connections) =>
        new(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = TimeSpan.FromSeconds(30),
        })
        { BaseUrl = baseUrl };

    public static async Task<PlayerScript[]> PreparePlayers(SuiteClient api, Figures figures, Journal journal, int count, string prefix)
    {
        // Eight random hex digits keep the player names of one run apart from those of earlier
        // runs on the same data.
        var run = Guid.NewGuid().ToString("N")[..8];
        var scripts = Enumerable.Range(0, count)
            .Select(i => new PlayerScript(api, figures, journal, $"{prefix}-{run}-{i}", seed: i)).ToArray();
        await Task.WhenAll(scripts.Select(s => s.Prepare()));
        // One more account, outside the returned scripts, whose token serves the prize search once
        // every player is prepared.
        var (token, _) = await api.SignIn($"{prefix}-{run}-browser");
        await PlayerScript.FindPrize(api, token);
        return scripts;
    }
}
