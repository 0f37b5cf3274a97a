/*
 * Starts the desktop game as a separate headless process with a script or a bot, and judges it
 * from outside by exit code, printed text and a dump of the object tree. Each test writes its
 * script into its own temporary folder, which also serves as the game's data folder. Success has
 * to exit with 0, and a failed or unfinished job with 1.
 */
using System.Text.Json;

namespace Tarnivale.Desktop.Tests;

public sealed class AutomationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-script").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public async Task A_script_clicks_through_the_input_layer_and_the_tree_dump_shows_the_result()
    {
        var script = Write("ok.txt", """
            wait-for PlayButton 5
            click PlayButton
            expect-text ClickCount "Clicked 1"
            quit
            """);
        // The dump is written by the game process and can be read only once RunAsync has returned.
        var dump = Path.Combine(_dir, "tree.json");
        var r = await GameProcess.RunAsync(["--headless", "--gallery", "--script", script, "--dump-tree", dump, "--data-dir", _dir]);
        // The process's own output is the failure message, since nothing else tells why the run
        // failed.
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var texts = new List<string>();
        // Collects the text of each object and goes down through its children; the array case
        // covers a dump whose root is a list.
        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                if (e.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String) texts.Add(t.GetString()!);
                if (e.TryGetProperty("children", out var c)) foreach (var child in c.EnumerateArray()) Walk(child);
            }
            else if (e.ValueKind == JsonValueKind.Array) foreach (var child in e.EnumerateArray()) Walk(child);
        }
        Walk(doc.RootElement);
        Assert.Contains(texts, t => t.StartsWith("Clicked 1"));
    }

    [Fact]
    public async Task A_failed_step_says_which_and_why_and_exits_non_zero()
    {
        var script = Write("bad.txt", """
            wait-for PlayButton 5
            click NoSuchButton
            """);
        var r = await GameProcess.RunAsync(["--headless", "--gallery", "--script", script, "--data-dir", _dir]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("bad.txt:2", r.Output + r.Errors);
        Assert.Contains("NoSuchButton", r.Output + r.Errors);
    }

    // The sign-in buttons exist under the loading layer before a click can reach them: wait-for must wait that out.
    [Fact]
    public async Task A_script_signs_in_on_a_fresh_data_folder_with_wait_for_and_click()
    {
        // The dialog's button appears only after signing in, so the last wait is the actual proof;
        // quit then ends the run with success.
        var script = Write("signin.txt", """
            wait-for GoogleLoginButton 30
            click GoogleLoginButton
            wait-for MainFteDialog/SlideButton 30
            quit
            """);
        var r = await GameProcess.RunAsync(["--headless", "--account", "ada@example.com", "--script", script, "--data-dir", _dir]);
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
    }

    // Out of frames before the job was done: the run must not look like a success.
    [Theory]
    [InlineData("script", "the run ended before this step was done")]
    [InlineData("autoplay", "autoplay: stopped: the run ended after 0 of 2 rounds")]
    public async Task A_script_or_bot_cut_short_by_the_frame_limit_exits_non_zero(string what, string why)
    {
        // Both jobs need more than the 30 frames given below: one waits for a button that does not
        // exist, the other asks for two rounds and finishes none.
        string[] job = what == "script" ? ["--gallery", "--script", Write("long.txt", "wait-for NoSuchButton 100")] : ["--autoplay", "stacker:2"];
        var r = await GameProcess.RunAsync(["--headless", "--frames", "30", "--data-dir", _dir, .. job]);
        Assert.Equal(1, r.ExitCode);
        // The reason is checked too, because an exit code of 1 alone could come from some other
        // failure.
        Assert.Contains(why, r.Output + r.Errors);
    }
}
