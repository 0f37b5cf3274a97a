namespace Tarnivale.Engine.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Detail for a developer (whole messages); the console leaves it out unless asked.</summary>
    Debug,
    /// <summary>Normal progress.</summary>
    Info,
    /// <summary>Something unexpected that the app handles.</summary>
    Warning,
    /// <summary>A failure.</summary>
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>Writes one line; may be called from any thread.</summary>
    void Write(LogLine line);
}

/// <summary>
/// The engine's log: plain lines at three levels and a debug level, to the console by default. There is no log file.
/// Extra sinks (tests, the automation driver) can listen in.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [ConsoleLogSink.Instance];

    /// <summary>Writes a debug line.</summary>
    public static void Debug(string text) => Write(LogLevel.Debug, text);

    /// <summary>Writes an information line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        foreach (var sink in Volatile.Read(ref _sinks)) sink.Write(line);
    }

    /// <summary>Adds a sink; dispose the result to remove it.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
        return new Removal(sink);
    }

    /// <summary>Turns the console sink on or off (tests keep their output quiet).</summary>
    public static void SetConsole(bool on)
    {
        lock (Gate)
        {
            var others = _sinks.Where(s => s != ConsoleLogSink.Instance);
            _sinks = on ? [ConsoleLogSink.Instance, .. others] : [.. others];
        }
    }

    private sealed class Removal(ILogSink sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
        }
    }
}

/// <summary>Writes log lines to standard output (errors to standard error); debug lines only when asked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>The shared instance.</summary>
    public static readonly ConsoleLogSink Instance = new();

    /// <summary>Whether debug lines are written too (off by default).</summary>
    public bool ShowDebug { get; set; }

    /// <inheritdoc />
    public void Write(LogLine line)
    {
        if (line.Level == LogLevel.Debug && !ShowDebug) return;
        var prefix = line.Level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        if (line.Level == LogLevel.Error) Console.Error.WriteLine(prefix + line.Text);
        else Console.Out.WriteLine(prefix + line.Text);
    }
}

/// <summary>Keeps every line in memory, for tests and inspection.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();

    /// <inheritdoc />
    public void Write(LogLine line) { lock (_lines) _lines.Add(line); }

    /// <summary>A copy of the lines so far.</summary>
    public IReadOnlyList<LogLine> Lines { get { lock (_lines) return _lines.ToArray(); } }

    /// <summary>The texts of the lines so far.</summary>
    public IReadOnlyList<string> Texts { get { lock (_lines) return _lines.Select(l => l.Text).ToArray(); } }

    /// <summary>Forgets every line.</summary>
    public void Clear() { lock (_lines) _lines.Clear(); }
}
