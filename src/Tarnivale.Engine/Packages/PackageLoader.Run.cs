/*
 * Carries one package request to its answer on a background task. RunAsync tries the packages
 * already loaded, then the disk cache, then the network, and stops at the first that yields a
 * package. It registers that package, then posts to the main thread, where the download leaves the
 * in-flight table and finishes. The lock guards the loaded list and the in-flight table and is not
 * held during disk or network work.
 */
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Engine.Packages;

public sealed partial class PackageLoader
{
    private async Task RunAsync(PackageDownload download, string hash)
    {
        Package? package = null;
        string? error = null;
        try
        {
            package = FromMemory(download, hash) ?? FromCache(download, hash);
            if (package == null) (package, error) = await DownloadAsync(download, hash).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Nothing may escape the background task: the caller waits on the main thread for an answer.
            error = $"Loading package {download.Name} failed: {e.Message}";
        }
        // Registered before the post, so the package's scenes can already be found by name when
        // Completed runs.
        if (package != null) Register(package);
        _world.MainThread.Post(() =>
        {
            // The key holds the hash as the caller wrote it, as in Load, not the lower-case form.
            // Removal precedes Finish, so a Completed handler that asks again does not get this
            // finished download back.
            lock (_gate) _inFlight.Remove(download.Name + "_" + download.Hash);
            download.Finish(package, error);
        });
    }

    // A version loaded earlier in this run is handed out again rather than read from disk a second time.
    private Package? FromMemory(PackageDownload download, string hash)
    {
        lock (_gate)
        {
            var package = _loaded.LastOrDefault(p => p.Name == download.Name && p.Hash == hash);
            if (package != null) download.FromCache = true;
            return package;
        }
    }

    private Package? FromCache(PackageDownload download, string hash)
    {
        var bytes = Cache.TryRead(download.Name, hash);
        if (bytes == null) return null;
        try
        {
            var package = Package.Load(download.Name, bytes, Types);
            download.FromCache = true;
            return package;
        }
        catch (PackageFormatException e)
        {
            Log.Warning($"Cached package {download.Name}_{hash} is unreadable ({e.Message}); downloading it again.");
            // With the damaged entry gone, null sends RunAsync on to the network.
            Cache.Remove(download.Name, hash);
            return null;
        }
    }

    private async Task<(Package?, string?)> DownloadAsync(PackageDownload download, string hash)
    {
        if (HttpAddress.Refusal(download.Url) is { } refusal) return (null, refusal);
        byte[] bytes;
        try
        {
            Interlocked.Increment(ref _requests);
            // Returns once the headers are in, so the body can be read in chunks that move
            // Progress.
            using var response = await _http.GetAsync(download.Url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, StatusText(response));
            long? length = response.Content.Headers.ContentLength;
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = length is > 0 and < int.MaxValue ? new MemoryStream((int)length.Value) : new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, n);
                // Checked after each chunk, so even a body of unstated length stops at most one
                // chunk past the limit.
                if (buffer.Length > Package.MaxUnpackedBytes) return (null, $"The package {download.Name} is larger than {Package.MaxUnpackedBytes} bytes.");
                // 50 of 200 bytes gives 0.25; the cap at 0.999 leaves 1 for Finish.
                if (length is > 0) download.Progress = (float)Math.Min(0.999, buffer.Length / (double)length.Value);
            }
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException or UriFormatException)
        {
            return (null, NetworkText(e));
        }
        var actual = PackageHash.Of(bytes);
        // Both hashes are lower-case here, so a plain comparison works. Bytes that differ are
        // neither loaded nor cached.
        if (actual != hash)
            return (null, $"The package {download.Name} from {download.Url} does not match its hash {hash} (its bytes hash to {actual}).");
        Package package;
        try { package = Package.Load(download.Name, bytes, Types); }
        catch (PackageFormatException e) { return (null, e.Message); }
        // A failed write costs only the cached copy; the package is still returned.
        try { Cache.Store(download.Name, hash, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep package {download.Name}_{hash} on disk: {e.Message}");
        }
        return (package, null);
    }
}
