/*
 * Checks the command line at two levels. Some tests start the real program through GameProcess and
 * look at its exit code and output, while the table at the end calls DesktopOptions.Parse
 * directly, which is quicker and covers more combinations.
 */
namespace Tarnivale.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tarnivale-data").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public async Task A_headless_run_quits_after_its_frames_and_logs_the_start_up_order()
    {
        var r = await GameProcess.RunAsync(["--headless", "--frames", "120", "--data-dir", _dataDir]);
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        // The level prefix is taken off so that IndexOf can match whole lines.
        var lines = r.Lines.Select(l => l.Replace("[info] ", "")).ToList();
        int sdk = lines.IndexOf("FACEBOOK SUCCESSFULLY INITIALIZED");
        int start = lines.IndexOf("StartUpCommand");
        int firstRegistration = lines.FindIndex(l => l.StartsWith("Registered command"));
        // A line that is missing has index -1. Asking for sdk to be at least 0 and the others to
        // follow it therefore also proves that all three were logged.
        Assert.True(sdk >= 0 && sdk < start && start < firstRegistration, r.Output);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--stage", "qa")]
    [InlineData("--server", "ftp://example")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public async Task A_bad_option_prints_the_usage_and_exits_non_zero(params string[] args)
    {
        var r = await GameProcess.RunAsync(args);
        // A bad option ends with code 2 and writes the usage to the error stream, not to standard
        // output.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: Tarnivale", r.Errors);
    }

    /// <summary>
    /// An option does not count as the value of the one before it, so "--data-dir --headless" is
    /// refused, and a link is accepted after the options but not before them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5", "--data-dir", "d", "--stage", "staging" }, true)]
    [InlineData(new[] { "--server", "http://127.0.0.1:9999" }, true)]
    [InlineData(new[] { "--account", "ada@example.com" }, true)]
    [InlineData(new[] { "--account", "not-an-address" }, false)]
    [InlineData(new[] { "--account" }, false)]
    [InlineData(new[] { "--frames" }, false)]
    [InlineData(new[] { "--data-dir", "--headless" }, false)]
    [InlineData(new[] { "--autoplay", "stacker", "--headless", "--frames", "9" }, true)]
    [InlineData(new[] { "--autoplay", "stacker", "--gallery" }, false)]
    [InlineData(new[] { "--settings", "no-such-settings.json" }, false)]
    [InlineData(new[] { "--settings" }, false)]
    [InlineData(new[] { "--headless", "tarnivale://open?nav=catalog&friend_code=ABC234" }, true)]
    [InlineData(new[] { "tarnivale://open?nav=catalog", "--headless" }, false)]
    [InlineData(new[] { "--headless", "tarnivale://shop?nav=catalog" }, false)]
    public void Options_parse_or_name_the_mistake(string[] args, bool ok)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Equal(ok, o != null);
        // Exactly one of the options and the error is set, so a caller can test either.
        Assert.Equal(ok, error == null);
    }
}
