using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Tarnivale.Server.Content;

/// <summary>
/// Addresses of a game's authored pictures. Each carries a digest of the picture's bytes, because the
/// client keeps instruction slides on disk by address for good: a redrawn slide needs a new address.
/// </summary>
internal sealed partial class GamePictureAddresses(string contentRoot)
{
    private readonly ConcurrentDictionary<string, (DateTime Written, string Digest)> _digests = new();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Name();

    public string For(string baseUrl, string game, string file)
    {
        var url = $"{baseUrl}/images/games/{game}/{file}";
        if (!Name().IsMatch(game))
            return url;
        var info = new FileInfo(Path.Combine(contentRoot, "images", "games", game, file));
        if (!info.Exists)
            return url;
        var written = info.LastWriteTimeUtc;
        if (!_digests.TryGetValue(info.FullName, out var known) || known.Written != written)
        {
            known = (written, Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(info.FullName)))[..12]);
            _digests[info.FullName] = known;
        }
        return url + "?v=" + known.Digest;
    }
}
