/*
 * Passes the channels client's log lines to the engine's log, translating the level on the way.
 */
using Tarnivale.Engine.Platform;

namespace Tarnivale.Net.Realtime;

public enum PhoenixLogLevel { Trace, Debug, Info, Warn, Error }

public interface IPhoenixLogger
{
    void Log(PhoenixLogLevel level, string source, string message);
}

// Writes the channels client's lines to the app log as "[level] source:message".
public sealed class BasicLogger : IPhoenixLogger
{
    public void Log(PhoenixLogLevel level, string source, string message)
    {
        var text = string.Format("[{0}] {1}:{2}", level, source, message);
        // Trace and Debug also become Info; the level name in the text still tells them apart.
        var engineLevel = level switch { PhoenixLogLevel.Error => LogLevel.Error, PhoenixLogLevel.Warn => LogLevel.Warning, _ => LogLevel.Info };
        // Needs the qualified name, since plain Log means this method here.
        Engine.Platform.Log.Write(engineLevel, text);
    }
}
