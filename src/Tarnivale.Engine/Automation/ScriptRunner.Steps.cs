/*
 * Runs the parsed steps of a script as nested iterators, where each yielded null hands one frame
 * back to the host. BeforeFrame advances Run, which passes each step to Step and relays its
 * frames; UI actions yield the driver's own frames. A step that yields nothing finishes in the
 * same frame, and the next one starts at once. An exception thrown by a step surfaces in
 * BeforeFrame, which ends the script with exit code 1.
 */
using System.Numerics;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Engine.Automation;

public sealed partial class ScriptRunner
{
    private IEnumerable<object?> Run()
    {
        foreach (var (line, words, raw) in _steps)
        {
            // Set before the step runs, because Fail and Abandon build their message from these
            // two fields.
            _currentLine = line;
            _currentRaw = raw;
            Log.Info($"script {Name}:{line}: {raw}");
            foreach (var frame in Step(words, raw)) yield return frame;
            // Only quit sets this inside a step; without the check, the steps after it would still
            // run.
            if (IsFinished) yield break;
        }
        IsFinished = true;
    }

    private IEnumerable<object?> Step(string[] w, string raw)
    {
        string Arg(int i, string what) => i < w.Length ? w[i] : throw new AutomationException($"missing {what}.");
        // Works on the raw line because the split words have lost their quotes and repeated
        // spaces. For expect-text "My Label" Hello  world, Rest(2) drops the command and the
        // quoted name and returns Hello  world with both spaces.
        string Rest(int skipWords)
        {
            // The text argument is the rest of the line as written (quotes removed when it is one quoted word).
            var s = raw;
            for (int i = 0; i < skipWords; i++)
            {
                s = s.TrimStart();
                if (s.StartsWith('"')) { int end = s.IndexOf('"', 1); s = end < 0 ? "" : s[(end + 1)..]; }
                else { int sp = s.IndexOf(' '); s = sp < 0 ? "" : s[(sp + 1)..]; }
            }
            s = s.Trim();
            return s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
        }
        switch (w[0].ToLowerInvariant())
        {
            case "wait":
            {
                // The tolerance keeps a rounding error in the summed frame times from costing an
                // extra frame; wait 0 yields none.
                double end = _world.Time.UnscaledTime + Number(Arg(1, "seconds"), "seconds");
                while (_world.Time.UnscaledTime < end - 1e-9) yield return null;
                break;
            }
            case "wait-for":
            {
                // Until a click would reach it: found is not enough while a spinner covers it or it fades in.
                var name = Arg(1, "object name");
                double timeout = w.Length > 2 ? Number(w[2], "timeout") : 10;
                double end = _world.Time.UnscaledTime + timeout;
                // Tested before the deadline, so an object already clickable costs no frame and a
                // timeout of 0 still gets one try.
                while (_driver.TryFind(name) is not { } found || _driver.WhyNotClickable(found) != null)
                {
                    if (_world.Time.UnscaledTime >= end)
                    {
                        string within = timeout.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
                        // Looks the object up again to tell one that exists but is blocked from
                        // one that is absent.
                        throw new AutomationException(_driver.TryFind(name) is { } there
                            ? $"'{name}' did not become clickable within {within} s: {_driver.WhyNotClickable(there)}"
                            : $"no active object {(name.Contains('/') ? "at" : "named")} '{name}' appeared within {within} s. {_driver.WhatExists(name)}");
                    }
                    yield return null;
                }
                break;
            }
            case "click":
                foreach (var f in _driver.Click(Arg(1, "object name"))) yield return f;
                break;
            case "drag":
            {
                var delta = new Vector2(Number(Arg(2, "dx"), "dx"), Number(Arg(3, "dy"), "dy"));
                foreach (var f in _driver.Drag(Arg(1, "object name"), delta, Number(Arg(4, "seconds"), "seconds"))) yield return f;
                break;
            }
            case "key":
                foreach (var f in _driver.PressKey(UiDriver.ParseKey(Arg(1, "key name")))) yield return f;
                break;
            case "type":
                foreach (var f in _driver.Type(Rest(1))) yield return f;
                break;
            case "expect-text":
            {
                var name = Arg(1, "object name");
                var want = Rest(2);
                var text = UiDriver.TextOf(_driver.Find(name));
                if (text == null) throw new AutomationException($"'{name}' shows no text.");
                // A case-sensitive substring match: "Score: 10" passes for 10 but not for score.
                if (!text.Contains(want, StringComparison.Ordinal)) throw new AutomationException($"'{name}' shows \"{text}\", which does not contain \"{want}\".");
                break;
            }
            case "screenshot":
            {
                var path = Rest(1);
                // Without a capture service the step passes with a warning, so the same script
                // also runs headless.
                if (_world.GetService<IScreenCapture>() is not { } capture)
                {
                    Log.Warning($"screenshot '{path}' skipped: there is no window to capture in headless mode.");
                    break;
                }
                string? error = null;
                bool done = false;
                capture.RequestCapture(path, e => { error = e; done = true; });
                while (!done) yield return null;
                // Thrown here rather than in the callback, so that it reaches BeforeFrame and
                // fails this step.
                if (error != null) throw new AutomationException(error);
                break;
            }
            case "dump":
                TreeDump.Write(_world, Rest(1));
                break;
            case "quit":
                _world.Shell.Quit();
                // Marks the script as ended with exit code 0, so a later Abandon does not report a
                // failure.
                IsFinished = true;
                yield break;
            default:
                throw new AutomationException($"unknown step '{w[0]}'. Steps: wait, wait-for, click, drag, key, type, expect-text, screenshot, dump, quit.");
        }
    }
}
