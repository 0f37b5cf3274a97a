using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// The world's package service: downloads packages by address and version hash with progress, keeps them
/// in a disk cache in the data folder (a cached version is never downloaded again), loads them, and
/// provides their scenes to <see cref="Scene.SceneManager"/> by name. Work runs off the main thread; every
/// result is posted to <see cref="World.MainThread"/>.
/// </summary>
public sealed partial class PackageLoader
{
    private readonly World _world;
    private readonly HttpClient _http;
    private readonly object _gate = new();
    private readonly Dictionary<string, PackageDownload> _inFlight = new(StringComparer.Ordinal);
    private readonly List<Package> _loaded = new();
    private int _requests;

    /// <summary>
    /// Creates the service for <paramref name="world"/> with its cache in <paramref name="cacheFolder"/>
    /// (default: "packages" in the world's data folder) and registers it as the world's scene provider.
    /// </summary>
    public PackageLoader(World world, string? cacheFolder = null, HttpMessageHandler? handler = null, PackageTypeRegistry? types = null)
    {
        _world = world;
        Cache = new PackageCache(cacheFolder ?? System.IO.Path.Combine(world.AppInfo.DataFolder, "packages"));
        Types = types ?? PackageTypeRegistry.Default;
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = TimeSpan.FromSeconds(60);
        world.Scenes.AddProvider(new PackageSceneProvider(this));
    }

    /// <summary>The world's loader, created and registered on first use.</summary>
    public static PackageLoader For(World world)
    {
        if (world.GetService<PackageLoader>() is { } existing) return existing;
        var loader = new PackageLoader(world);
        world.SetService(loader);
        return loader;
    }

    /// <summary>The disk cache.</summary>
    public PackageCache Cache { get; }

    /// <summary>The component types its documents may name.</summary>
    public PackageTypeRegistry Types { get; }

    /// <summary>How many HTTP requests it has started (packages and texts).</summary>
    public int RequestsStarted => Volatile.Read(ref _requests);

    /// <summary>Every package loaded through it, in load order.</summary>
    public IReadOnlyList<Package> Loaded { get { lock (_gate) return _loaded.ToArray(); } }

    /// <summary>
    /// Fetches package <paramref name="name"/> at version <paramref name="hash"/>: from the disk cache when it
    /// holds that version, else from <paramref name="url"/>. Asking again while it is in flight returns
    /// the same download.
    /// </summary>
    public PackageDownload Load(string url, string name, string hash)
    {
        var key = name + "_" + hash;
        lock (_gate)
        {
            if (_inFlight.TryGetValue(key, out var running)) return running;
            var download = new PackageDownload(name, hash, url);
            var normalized = PackageHash.Normalize(hash);
            if (!PackageNames.IsValidName(name) || normalized == null)
            {
                var why = !PackageNames.IsValidName(name) ? $"'{name}' is not a valid package name" : $"'{hash}' is not a package hash (32 hexadecimal digits)";
                _world.MainThread.Post(() => download.Finish(null, why));
                return download;
            }
            _inFlight[key] = download;
            _ = Task.Run(() => RunAsync(download, normalized));
            return download;
        }
    }

    /// <summary>Fetches a text by HTTP GET; the result arrives on the main thread.</summary>
    public TextFetch FetchText(string url)
    {
        var fetch = new TextFetch(url);
        _ = Task.Run(async () =>
        {
            string? text = null, error = HttpAddress.Refusal(url);
            if (error != null)
            {
                _world.MainThread.Post(() => fetch.Finish(null, error));
                return;
            }
            try
            {
                Interlocked.Increment(ref _requests);
                using var response = await _http.GetAsync(url).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                else error = StatusText(response);
            }
            catch (Exception e)
            {
                // Nothing may escape the background task: the caller waits on the main thread for an answer.
                error = NetworkText(e);
            }
            _world.MainThread.Post(() => fetch.Finish(text, error));
        });
        return fetch;
    }

    /// <summary>Adds a package loaded some other way, so its scenes can be loaded by name.</summary>
    public void Register(Package package)
    {
        lock (_gate)
            if (!_loaded.Contains(package)) _loaded.Add(package);
    }

    /// <summary>The most recently loaded package of that name, or null.</summary>
    public Package? Find(string name)
    {
        lock (_gate) return _loaded.LastOrDefault(p => p.Name == name);
    }

    internal static string StatusText(HttpResponseMessage r) => $"HTTP/1.1 {(int)r.StatusCode} {r.ReasonPhrase}";

    internal static string NetworkText(Exception e) => e is TaskCanceledException ? "Request timeout" : e.Message;
}
