namespace Tarnivale.Engine.Packages;

/// <summary>A text (a manifest) being fetched over HTTP; done, with its text or error, on the main thread.</summary>
public sealed class TextFetch
{
    internal TextFetch(string url) => Url = url;

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>True once finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The body on success.</summary>
    public string? Text { get; private set; }

    /// <summary>The HTTP status or network error text on failure.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once on the main thread when done.</summary>
    public event Action<TextFetch>? Completed;

    internal void Finish(string? text, string? error)
    {
        Text = text;
        Error = text == null ? error ?? "No answer." : null;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
