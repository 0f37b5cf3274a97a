namespace Tarnivale.Engine.Packages;

/// <summary>
/// A package being fetched (from the disk cache or the network). Progress moves from any thread; the
/// result, <see cref="IsDone"/> and <see cref="Completed"/> change only on the world's main thread.
/// </summary>
public sealed class PackageDownload
{
    private int _progressBits;

    internal PackageDownload(string name, string hash, string url)
    {
        Name = name;
        Hash = hash;
        Url = url;
    }

    /// <summary>The package name.</summary>
    public string Name { get; }

    /// <summary>The version hash asked for.</summary>
    public string Hash { get; }

    /// <summary>Where it is downloaded from when it is not cached.</summary>
    public string Url { get; }

    /// <summary>0 to 1: bytes received over Content-Length (0 while the length is unknown); 1 when done.</summary>
    public float Progress
    {
        get => BitConverter.Int32BitsToSingle(Volatile.Read(ref _progressBits));
        internal set => Volatile.Write(ref _progressBits, BitConverter.SingleToInt32Bits(value));
    }

    /// <summary>True once finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The loaded package on success.</summary>
    public Package? Package { get; private set; }

    /// <summary>Why it failed (an HTTP status, a network error, a damaged package), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>True when it came from the disk cache and nothing was downloaded.</summary>
    public bool FromCache { get; internal set; }

    /// <summary>Raised once on the main thread when done.</summary>
    public event Action<PackageDownload>? Completed;

    internal void Finish(Package? package, string? error)
    {
        Package = package;
        Error = package == null ? error ?? "The package did not load." : null;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
