/*
 * Checks how the server's keys are gathered and when it refuses to run. Standalone.Parse merges
 * command line, environment and settings file into options, and both StartAsync methods must throw
 * DefaultKeysException when the stage is production and a key still has its default. The refusal
 * cases start from a complete set of replaced keys and put chosen defaults back. A second class
 * sends malformed requests to a running production server and searches the answers for internal
 * details.
 */
using Tarnivale.Server.Hosting;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>Every key a setting, and a production server that will not run on the ones written in the source.</summary>
public sealed class ProductionKeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this directory. The
    /// constructor does not create it; tests that write files there do so themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnivale-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // Several tests never create the directory. The DirectoryNotFoundException that
            // follows is an IOException, so the catch below covers it as well as files still in
            // use.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Puts one setting back to its default. An unknown name returns the options unchanged, so a
    /// new single-name case in the theory below needs an arm here or the expected refusal never
    /// comes.
    /// </summary>
    private static GameServerOptions WithDefault(GameServerOptions o, string setting) => setting switch
    {
        "salt" => Copy(o, salt: ServerDefaults.Salt),
        "identity-key" => Copy(o, identityKey: ServerDefaults.IdentitySigningKey),
        "identity-issuer" => Copy(o, issuer: ServerDefaults.IdentityIssuer),
        "store-key" => Copy(o, storeKey: ServerDefaults.StoreSigningKey),
        "fyber-key" => Copy(o, fyberKey: ServerDefaults.FyberCallbackKey),
        "analytics-key" => Copy(o, analyticsKey: ""),
        _ => o,
    };

    /// <summary>
    /// Copies the options, replacing only the arguments that are not null. A key property left out
    /// of this list would fall back to the class's own default and be reported as not replaced, so
    /// new keys have to be added here.
    /// </summary>
    private static GameServerOptions Copy(GameServerOptions o, string? salt = null, string? identityKey = null, string? issuer = null,
        string? storeKey = null, string? fyberKey = null, string? analyticsKey = null) => new()
    {
        DataDir = o.DataDir, Stage = o.Stage, Salt = salt ?? o.Salt, IdentitySigningKey = identityKey ?? o.IdentitySigningKey,
        IdentityIssuer = issuer ?? o.IdentityIssuer, IdentityAudience = o.IdentityAudience, StoreSigningKey = storeKey ?? o.StoreSigningKey,
        IronSourceCallbackKey = o.IronSourceCallbackKey, FyberCallbackKey = fyberKey ?? o.FyberCallbackKey, TapResearchCallbackKey = o.TapResearchCallbackKey,
        AnalyticsWriteKey = analyticsKey ?? o.AnalyticsWriteKey, OperatorKey = o.OperatorKey,
    };

    [Theory]
    [InlineData("salt")]
    [InlineData("identity-key")]
    [InlineData("identity-issuer")]
    [InlineData("store-key")]
    [InlineData("fyber-key")]
    [InlineData("analytics-key")]
    [InlineData("salt,store-key,fyber-key")]
    public async Task A_production_start_on_a_development_key_is_refused_naming_it_in_one_line(string left)
    {
        // Folds the names one by one over fully replaced keys: "salt,store-key,fyber-key" ends
        // with exactly those three back on their defaults.
        var options = left.Split(',').Aggregate(ProductionKeys.Options(_dir), WithDefault);

        var refused = await Assert.ThrowsAsync<DefaultKeysException>(() => GameServer.StartAsync(options));

        // The comparison includes order, so a case with several names must list them in the order
        // the server reports them.
        Assert.Equal(left.Split(','), refused.Settings);
        Assert.DoesNotContain('\n', refused.Message);
        // No key's value may appear in the message. Setting names are cut out first, since a value
        // that is also part of its setting's name would match there, and empty values are skipped
        // because every string contains the empty one.
        Assert.All(ServerKeys.All.Where(k => k.Read(options).Length > 0), k => Assert.DoesNotContain(k.Read(options), refused.Message.Replace(k.Setting, "", StringComparison.Ordinal)));
        // No database file shows that the refusal came before the store was opened.
        Assert.False(File.Exists(Path.Combine(_dir, "tarnivale.db")));
    }

    [Fact]
    public async Task Every_key_replaced_starts_in_production_and_development_keeps_its_defaults()
    {
        // Starting without an exception is the whole check here; the server is disposed at once.
        await using (await GameServer.StartAsync(ProductionKeys.Options(_dir)))
        {
        }
        await using var development = await GameServer.StartAsync(new GameServerOptions { DataDir = Path.Combine(_dir, "dev") });
        // The same defaults that stop a production start are accepted in development, where every
        // setting is still listed as default.
        Assert.Equal(ServerKeys.All.Select(k => k.Setting), ServerKeys.StillDefault(development.Options));
    }

    // Where each setting may come from, highest first: the command line, then TARNIVALE_NAME, then the settings file.
    [Theory]
    [InlineData("cli", "cli")]
    [InlineData("env", "env")]
    [InlineData("file", "file")]
    [InlineData("cli,env,file", "cli")]
    [InlineData("env,file", "env")]
    public void Each_key_is_read_from_the_command_line_the_environment_or_a_settings_file(string sources, string winner)
    {
        Directory.CreateDirectory(_dir);
        var given = sources.Split(',');
        var args = new List<string> { "--data-dir", "data" };
        var environment = new Dictionary<string, string>();
        var file = new System.Text.Json.Nodes.JsonObject();
        // Each value names its source and setting, such as "env-salt", so the final check can tell
        // which source won for every key.
        foreach (var key in ServerKeys.All)
        {
            if (given.Contains("cli"))
                args.AddRange(["--" + key.Setting, "cli-" + key.Setting]);
            if (given.Contains("env"))
                environment[ServerKeys.EnvironmentName(key.Setting)] = "env-" + key.Setting;
            if (given.Contains("file"))
                file[key.Setting] = "file-" + key.Setting;
        }
        if (given.Contains("file"))
        {
            File.WriteAllText(Path.Combine(_dir, "keys.json"), file.ToJsonString());
            // Only the bare file name is given, so Parse has to resolve it against _dir.
            args.AddRange(["--settings", "keys.json"]);
        }

        // The environment is passed in as a lookup, which keeps the test away from the process's
        // real variables; an unset name yields null.
        var options = Standalone.Parse(args, _dir, out var error, name => environment.GetValueOrDefault(name));

        Assert.Null(error);
        Assert.All(ServerKeys.All, k => Assert.Equal(winner + "-" + k.Setting, k.Read(options!)));
    }

    /// <summary>
    /// In order: a value that is not text, an unknown name, an array instead of an object, and text
    /// that is not JSON. Each must come back as null options plus an error, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"salt": 42}""")]
    [InlineData("""{"not-a-setting": "x"}""")]
    [InlineData("""["salt"]""")]
    [InlineData("not json")]
    public void A_settings_file_that_is_not_an_object_of_known_texts_is_refused(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "keys.json"), text);

        Assert.Null(Standalone.Parse(["--settings", "keys.json"], _dir, out var error, _ => null));
        Assert.NotNull(error);
    }

    [Theory]
    [InlineData("50", 50)]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("lots", null)]
    public void A_provider_s_postback_ceiling_is_a_setting_above_zero(string given, int? expected)
    {
        var options = Standalone.Parse(["--fyber-ceiling", given], _dir, out var error, _ => null);

        // A refused ceiling gives null options, which the ?. turns into the null expected by those
        // cases.
        Assert.Equal(expected, options?.FyberCallbackCeiling);
        Assert.Equal(expected is null, error is not null);
        // Setting one provider's ceiling must not move another's. Where the value was refused
        // there are no options to look at, so a parse without arguments stands in.
        Assert.Equal(ServerDefaults.TapResearchCallbackCeiling, (options ?? Standalone.Parse([], _dir, out _, _ => null)!).TapResearchCallbackCeiling);
    }

    [Fact]
    public void A_stray_value_on_the_command_line_is_not_repeated_back()
    {
        Assert.Null(Standalone.Parse(["s3cr3t-value"], _dir, out var error, _ => null));
        // A stray value may be a key typed without its option name, so the error must not echo it.
        Assert.DoesNotContain("s3cr3t-value", error);
    }

    [Fact]
    public async Task The_standalone_server_refuses_before_building_any_content()
    {
        // No keys are given, so every setting is on its default and the refusal must list them
        // all.
        var options = Standalone.Parse(["--data-dir", "data", "--stage", "production"], _dir, out _, _ => null)!;

        var refused = await Assert.ThrowsAsync<DefaultKeysException>(() => Standalone.StartAsync(options));

        Assert.Equal(ServerKeys.All.Select(k => k.Setting), refused.Settings);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data", "content")));
    }
}

public sealed class ProductionAnswerTests(ProductionFixture fixture) : IClassFixture<ProductionFixture>
{
    // Requests that reach the edges of the routes: broken bodies, wrong kinds, unknown ids and paths.
    [Theory]
    [InlineData("POST", "/api/1/login/auth", "{\"input_token\":")]
    [InlineData("POST", "/api/1/login/auth", "[1,2,3]")]
    [InlineData("POST", "/api/1/login/auth", "{\"input_token\":{\"a\":1}}")]
    [InlineData("POST", "/api/1/login/auth", "{\"input_token\":\"a.b.c\"}")]
    [InlineData("GET", "/api/1/leaderboards?game_id=%27%3B--", null)]
    [InlineData("GET", "/content/..%2F..%2Ftarnivale.db", null)]
    [InlineData("GET", "/images/items/..%2Ftarnivale.png", null)]
    [InlineData("POST", "/callbacks/ironsource", "{\"user_id\":\"u\",\"amount\":\"x\"}")]
    [InlineData("POST", "/analytics/batch", "{\"batch\":5}")]
    public async Task Refusals_carry_no_stack_trace_sql_or_file_path(string method, string path, string? body)
    {
        var r = await fixture.Api.Send(method, path, body, sign: path.StartsWith("/api", StringComparison.Ordinal));

        // A 5xx fails here, and so does a success: each request has to be turned down as the
        // caller's mistake.
        Assert.InRange((int)r.Status, 400, 499);
        // "   at " is how a line of a .NET stack trace begins; the last two entries catch file
        // paths of this server's own data.
        foreach (var leak in new[] { "Exception", "   at ", "SELECT", "SQLite", "sqlite", fixture.DataDir, Path.GetTempPath() })
            Assert.DoesNotContain(leak, r.Raw);
    }
}
