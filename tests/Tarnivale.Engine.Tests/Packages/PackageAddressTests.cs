/*
 * Runs PackageLoader against addresses it cannot use and against a server whose reply is cut
 * short. Each case makes its own raw server and headless host, starts either a package load or a
 * text fetch, and pumps the host until it is done. The result must then be an error with no
 * content, and an address refused up front must not have caused a connection.
 */
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Tests.Http;
using Tarnivale.Testing;

namespace Tarnivale.Engine.Tests.Packages;

// A package or manifest fetch whose address or reply is unusable ends with an error, never hangs.
public sealed class PackageAddressTests : IDisposable
{
    /// <summary>
    /// Promises 5000 body bytes but carries only the 5 of "short", so a loader that ignored the
    /// length would take it for a complete reply.
    /// </summary>
    private const string Truncated = "HTTP/1.1 200 OK\r\nContent-Length: 5000\r\n\r\nshort";
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("tarnivale-pkg-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Covers wrong schemes, relative addresses and an IPv6 host with no closing bracket. The last
    /// value is true for the two rows that use {base}, where the address is good and the reply is
    /// at fault.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        // what, address ({base} is the raw server, {port} its port), whether the server may see a connection
        { "package", "ftp://127.0.0.1:{port}/content/dialogs", false },
        { "package", "ws://127.0.0.1:{port}/content/dialogs", false },
        { "package", "content/dialogs", false },
        { "package", "http://[::1/content/dialogs", false },
        { "package", "{base}/content/dialogs", true },
        { "text", "ftp://127.0.0.1:{port}/manifest", false },
        { "text", "file://fileserver/manifest", false },
        { "text", "ws://127.0.0.1:{port}/manifest", false },
        { "text", "manifest.json", false },
        { "text", "{base}/manifest", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unusable_address_or_reply_ends_the_fetch_with_an_error(string what, string address, bool reaches)
    {
        using var server = new RawReplyServer(Truncated);
        // Ports are known only once the server runs, so the rows hold placeholders; an address
        // without them passes through unchanged.
        var url = address.Replace("{base}", server.BaseUrl).Replace("{port}", new Uri(server.BaseUrl).Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var host = new HeadlessHost(new WorldOptions { AppInfo = new AppInfo("v1", "en", RuntimePlatform.Linux, _dataFolder) });
        var loader = new PackageLoader(host.World, types: Fixtures.Types);

        string? error;
        if (what == "package")
        {
            // The name and hash are well formed, so neither can be the reason the load fails.
            var download = loader.Load(url, "dialogs", new string('0', 32));
            host.PumpUntil(() => download.IsDone, what: "the package");
            (error, var package) = (download.Error, download.Package);
            Assert.Null(package);
        }
        else
        {
            var fetch = loader.FetchText(url);
            host.PumpUntil(() => fetch.IsDone, what: "the text");
            (error, var text) = (fetch.Error, fetch.Text);
            Assert.Null(text);
        }

        Assert.False(string.IsNullOrEmpty(error));
        if (!reaches)
        {
            // Besides naming the address as the cause, the loader must give up before it opens a
            // connection to the server.
            Assert.Contains("address", error);
            Assert.Equal(0, server.Connections);
        }
    }
}
