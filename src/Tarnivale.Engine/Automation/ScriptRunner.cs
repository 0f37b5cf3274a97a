using System.Globalization;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Engine.Automation;

/// <summary>
/// Runs an automation script, one step a line ('#' starts a comment):
/// wait SECONDS · wait-for NAME [TIMEOUT] · click NAME · drag NAME DX DY SECONDS · key KEYNAME · type TEXT ·
/// expect-text NAME TEXT · screenshot FILE · dump FILE · quit. Names with spaces go in double quotes; a name may
/// be a path "Ancestor/Name", and of several matches the top-most visible object is meant. wait-for waits
/// until a click would reach the object (visible, uncovered at its centre, interactable).
/// The host calls <see cref="BeforeFrame"/> before every frame; it returns false once the script has ended
/// (finished, quit or failed), and <see cref="ExitCode"/> says how.
/// </summary>
public sealed partial class ScriptRunner
{
    private readonly World _world;
    private readonly UiDriver _driver;
    private readonly List<(int Line, string[] Words, string Raw)> _steps;
    private IEnumerator<object?>? _machine;

    /// <summary>A runner for <paramref name="script"/>; the world's input source must be <paramref name="input"/>.</summary>
    public ScriptRunner(World world, SimulatedInput input, string script, string name = "script")
    {
        _world = world;
        _driver = new UiDriver(world, input);
        Name = name;
        _steps = Parse(script);
    }

    /// <summary>Reads a script file.</summary>
    public static ScriptRunner FromFile(World world, SimulatedInput input, string path) =>
        new(world, input, File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>The script's name in messages.</summary>
    public string Name { get; }

    /// <summary>True once the script has ended.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>0 when every step passed; 1 when one failed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Which step failed and why, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Number of steps.</summary>
    public int StepCount => _steps.Count;

    /// <summary>Advances the script by one frame's worth; false once it has ended.</summary>
    public bool BeforeFrame()
    {
        if (IsFinished) return false;
        _machine ??= Run().GetEnumerator();
        try
        {
            if (!_machine.MoveNext()) IsFinished = true;
        }
        catch (AutomationException e) { Fail(e.Message); }
        catch (Exception e) { Fail(e.ToString()); }
        return !IsFinished;
    }

    /// <summary>Ends a script the run stopped before it was done (frames used up, window closed, the app quit): a failure.</summary>
    public void Abandon()
    {
        if (!IsFinished) Fail("the run ended before this step was done.");
    }

    private int _currentLine;
    private string _currentRaw = "";

    private void Fail(string why)
    {
        Failure = $"{Name}:{_currentLine}: step '{_currentRaw}' failed: {why}";
        Log.Error(Failure);
        ExitCode = 1;
        IsFinished = true;
    }

    private static List<(int, string[], string)> Parse(string script)
    {
        var list = new List<(int, string[], string)>();
        var lines = script.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i].Trim();
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            list.Add((i + 1, Split(raw), raw));
        }
        return list;
    }

    private static string[] Split(string line)
    {
        var words = new List<string>();
        var sb = new System.Text.StringBuilder();
        bool quoted = false;
        foreach (char c in line)
        {
            if (c == '"') { quoted = !quoted; continue; }
            if (c == ' ' && !quoted) { if (sb.Length > 0) { words.Add(sb.ToString()); sb.Clear(); } continue; }
            sb.Append(c);
        }
        if (sb.Length > 0) words.Add(sb.ToString());
        return words.ToArray();
    }

    private static float Number(string s, string what) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new AutomationException($"'{s}' is not a number ({what}).");
}
