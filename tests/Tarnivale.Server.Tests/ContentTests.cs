/*
 * Checks what the server hands out as game content: manifests, packages and pictures, with their
 * cache headers, and a 404 for other paths. The fixture writes a content folder to disk before its
 * base class initialises, and the tests fetch those files over HTTP and compare bytes, hashes and
 * headers with what was written. Sign-in answers matter too, because they list games and carry the
 * picture addresses that some tests then follow.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>A content folder with one manifest naming two games' packages, "dialogs" and "wheelspin".</summary>
public sealed class ContentFixture : ServerFixture
{
    public static readonly byte[] Dialogs = Encoding.UTF8.GetBytes("dialogs package bytes");

    /// <summary>
    /// Lowercase MD5 in hex, 32 characters. It ends the package's file name and is also its
    /// manifest value, so the two agree without a literal.
    /// </summary>
    public string DialogsHash { get; } = Convert.ToHexStringLower(MD5.HashData(Dialogs));

    /// <summary>Basketball's icon as the content build would have drawn it; gulp has none authored.</summary>
    public static readonly byte[] BasketballIcon = Tarnivale.Server.Content.PngEncoder.Encode(1, 1, [255, 138, 61, 255]);

    public override Task InitializeAsync()
    {
        var root = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(root, "Windows"));
        File.WriteAllBytes(Path.Combine(root, "dialogs_" + DialogsHash), Dialogs);
        File.WriteAllBytes(Path.Combine(root, "Windows", "dialogs_" + DialogsHash), Dialogs);
        // This file does exist in the content root but is named like neither a manifest nor a
        // package.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside the pattern");
        Directory.CreateDirectory(Path.Combine(root, "images", "games", "basketball"));
        File.WriteAllBytes(Path.Combine(root, "images", "games", "basketball", "icon.png"), BasketballIcon);
        // Only dialogs has package files on disk; the other hashes are made up in the same
        // 32-character form. Of these four names, the sign-in test expects just basketball and
        // gulp to be listed.
        var manifest = new JsonObject { ["dialogs"] = DialogsHash, ["wheelspin"] = new string('1', 32), ["basketball"] = new string('2', 32), ["gulp"] = new string('3', 32) };
        File.WriteAllText(Path.Combine(root, "manifest_v1.json"), manifest.ToJsonString());
        // Comes last so that the content folder is complete before the base fixture sets itself
        // up.
        return base.InitializeAsync();
    }
}

public sealed class ContentTests(ContentFixture fixture) : IClassFixture<ContentFixture>
{
    [Theory]
    [InlineData("/content//manifest_v1.json")]      // the empty platform folder of a Linux client
    [InlineData("/content/Windows/manifest_v1.json")] // platform folders fall back to the shared files
    [InlineData("/content/osx/manifest_v1.json?cachebreaker=1736086000")]
    public async Task Manifests_are_served_under_every_platform_folder_uncached(string path)
    {
        using var response = await fixture.Api.Raw("GET", path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // A manifest keeps its name when the hashes in it change, so a stored copy would go on
        // naming old packages.
        Assert.True(response.Headers.CacheControl!.NoStore);
        var manifest = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        Assert.Equal(fixture.DialogsHash, manifest["dialogs"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Windows")]
    [InlineData("iOS")]
    public async Task Packages_come_with_their_length_and_a_long_lived_cache(string platform)
    {
        // The empty platform gives "/content//dialogs_...", Windows has its own copy, and iOS has
        // no folder, so it must be answered from the root.
        using var response = await fixture.Api.Raw("GET", $"/content/{platform}/dialogs_{fixture.DialogsHash}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(ContentFixture.Dialogs.Length, response.Content.Headers.ContentLength);
        Assert.Equal(ContentFixture.Dialogs, await response.Content.ReadAsByteArrayAsync());
        Assert.True(response.Headers.CacheControl!.Public);
        // A package can be cached for a year because its name holds its hash: changed bytes get a
        // different address.
        Assert.Equal(TimeSpan.FromDays(365), response.Headers.CacheControl.MaxAge);
    }

    /// <summary>
    /// %2F is an encoded slash and %2E an encoded dot. The database lies in DataDir, one level
    /// above the content folder, so two steps up from Windows would reach it. The last case has a
    /// manifest's form but no file behind it.
    /// </summary>
    [Theory]
    [InlineData("/content/..%2Ftarnivale.db")]
    [InlineData("/content/%2E%2E/tarnivale.db")]
    [InlineData("/content/Windows/..%2F..%2Ftarnivale.db")]
    [InlineData("/content/secret.txt/")]
    [InlineData("/content/manifest_v999.json")]
    public async Task Nothing_outside_the_package_names_can_be_fetched(string path)
    {
        using var response = await fixture.Api.Raw("GET", path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task Only_games_with_a_published_package_are_listed()
    {
        var p = await Player.SignIn(fixture.Api);
        var listed = p.Login["data"]!["games"]!.AsArray().Select(g => g!["identifier"]!.GetValue<string>());
        // Compares as a sequence, so the order of the games counts as well.
        Assert.Equal(["basketball", "gulp"], listed);
    }

    [Fact]
    public async Task Generated_pictures_are_real_pngs_for_every_address_the_server_hands_out()
    {
        var p = await Player.SignIn(fixture.Api);
        var game = p.Login["data"]!["games"]![0]!;
        var item = (await p.Send("GET", "/api/1/items")).Response!["items"]![0]!;
        // The addresses are read from answers and not built here, so the test follows whatever the
        // server gives a client.
        var urls = new[]
        {
            game["icon_image"]!["en"]!.GetValue<string>(),
            game["tutorial_images"]!["en"]![0]!.GetValue<string>(),
            item["large_image"]!.GetValue<string>(),
            item["medium_image"]!.GetValue<string>(),
        };
        foreach (var url in urls)
        {
            Assert.StartsWith(fixture.Server.BaseUrl + "/images/", url, StringComparison.Ordinal);
            // Raw takes a path, so the base address is cut off; the check above ensures that
            // exactly this prefix is removed.
            using var response = await fixture.Api.Raw("GET", url[fixture.Server.BaseUrl.Length..]);
            var bytes = await response.Content.ReadAsByteArrayAsync();
            Assert.Equal("image/png", response.Content.Headers.ContentType!.MediaType);
            // The eight-byte signature that opens a PNG.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
            // The closing IEND chunk is a 4-byte length, a 4-byte type, no data and a 4-byte
            // checksum, so its type starts 8 bytes before the end. In a 70-byte picture that is
            // index 62.
            Assert.Equal("IEND", Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4));
            // Whole and sound: every chunk's checksum and the image data decode.
            Assert.True(Tarnivale.Engine.Packages.Png.Decode(bytes).Width > 0);
        }
    }

    // Without a picture of their own the client draws the player's initials; a made-up picture would hide them.
    [Theory]
    [InlineData(null, "")]
    [InlineData("https://pictures.example/ada.png", "https://pictures.example/ada.png")]
    public async Task A_player_s_avatar_is_their_own_picture_or_empty(string? picture, string expected)
    {
        var p = await Player.SignIn(fixture.Api, picture: picture);
        Assert.Equal(expected, p.Login["data"]!["user"]!["avatar_image"]!.GetValue<string>());
        Assert.Equal(expected, (await p.User())["avatar_image"]!.GetValue<string>());
    }

    // The client keeps pictures by address, so a redrawn picture must come under a new one.
    [Fact]
    public async Task An_authored_game_picture_is_served_under_an_address_naming_its_bytes()
    {
        var p = await Player.SignIn(fixture.Api);
        var games = p.Login["data"]!["games"]!.AsArray().ToDictionary(g => g!["identifier"]!.GetValue<string>(), g => g!["icon_image"]!["en"]!.GetValue<string>());
        // The address carries only the first 12 of the digest's 32 hex digits.
        var digest = Convert.ToHexStringLower(MD5.HashData(ContentFixture.BasketballIcon))[..12];
        Assert.Equal($"{fixture.Server.BaseUrl}/images/games/basketball/icon.png?v={digest}", games["basketball"]);
        // No icon file was written for gulp, so its address has no version part.
        Assert.Equal($"{fixture.Server.BaseUrl}/images/games/gulp/icon.png", games["gulp"]);
        using var response = await fixture.Api.Raw("GET", games["basketball"][fixture.Server.BaseUrl.Length..]);
        Assert.Equal(ContentFixture.BasketballIcon, await response.Content.ReadAsByteArrayAsync());
    }
}
