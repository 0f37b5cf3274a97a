/*
 * Runs the content builder against a temporary folder and checks what it leaves on disk, when it
 * skips or repeats work, and what it cleans up. Other tests skip the disk and load the built bytes
 * straight back. EnsureBuilt works only when the folder is out of date, while Build is called
 * where the work must happen regardless.
 */
using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Tests;

public sealed class ContentBuildTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each one starts with its own empty
    /// folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("tarnivale-content-").FullName;

    public ContentBuildTests() => Tarnivale.Engine.Platform.Log.SetConsole(false);

    [Fact]
    public void The_build_lays_out_every_platform_folder_with_a_manifest_and_files_named_by_their_hash()
    {
        var result = ContentBuilder.EnsureBuilt(_root, "v7");
        Assert.True(result.Built);
        // The keys are sorted ordinally because the order of a dictionary is no promise; a new
        // package has to be added to this list in its sorted place.
        Assert.Equal(["basketball", "dialogs", "flapstack", "fletch", "gulp", "otterbop", "sample", "skeeball", "stacker", "wheelspin"], result.Hashes.Keys.Order(StringComparer.Ordinal));
        // The empty name stands for the content root itself, which holds a full set of files like
        // the two named folders.
        foreach (var folder in new[] { "", "Windows", "osx" })
        {
            var dir = Path.Combine(_root, folder);
            var manifest = PackageManifest.Parse(File.ReadAllText(Path.Combine(dir, "manifest_v7.json")));
            Assert.Equal(result.Hashes.OrderBy(p => p.Key), manifest.OrderBy(p => p.Key)!);
            foreach (var (name, hash) in manifest)
            {
                Assert.Matches("^[0-9a-f]{32}$", hash);
                // Hashing the file again proves that manifest, file name and content agree.
                Assert.Equal(hash, PackageHash.OfFile(Path.Combine(dir, name + "_" + hash)));
            }
        }
    }

    [Fact]
    public void A_second_start_rebuilds_nothing_and_a_stale_or_incomplete_folder_is_rebuilt()
    {
        var first = ContentBuilder.EnsureBuilt(_root, "v1");
        var dialogs = Path.Combine(_root, "dialogs_" + first.Hashes["dialogs"]);
        var written = File.GetLastWriteTimeUtc(dialogs);

        Assert.False(ContentBuilder.EnsureBuilt(_root, "v1").Built);
        // An unchanged write time shows that the file was left alone, beyond what the Built flag
        // claims.
        Assert.Equal(written, File.GetLastWriteTimeUtc(dialogs));

        // The version and the packages stay as they were, so the stamp alone has to cause this
        // rebuild.
        File.WriteAllText(Path.Combine(_root, ContentBuilder.StampFile), "content-format-0;an older build");
        Assert.True(ContentBuilder.EnsureBuilt(_root, "v1").Built);

        // Only the osx copy goes; the one in the root remains, so a check of the root alone would
        // miss the gap.
        File.Delete(Path.Combine(_root, "osx", "sample_" + first.Hashes["sample"]));
        Assert.True(ContentBuilder.EnsureBuilt(_root, "v1").Built);
        Assert.True(File.Exists(Path.Combine(_root, "osx", "sample_" + first.Hashes["sample"])));

        Assert.True(ContentBuilder.EnsureBuilt(_root, "v2").Built);
        Assert.True(File.Exists(Path.Combine(_root, "manifest_v2.json")));

        // A package file that no manifest names any more goes; one that a manifest still names stays.
        var stale = Path.Combine(_root, "dialogs_" + new string('0', 32));
        File.WriteAllBytes(stale, [1]);
        // This manifest belongs to another version than the v2 built below, so the cleanup has to
        // respect manifests it did not write.
        File.WriteAllText(Path.Combine(_root, "manifest_v0.json"), "{\"dialogs\": \"" + new string('1', 32) + "\"}");
        var kept = Path.Combine(_root, "dialogs_" + new string('1', 32));
        File.WriteAllBytes(kept, [2]);
        // Build is called directly because EnsureBuilt could find v2 up to date and never reach
        // the cleanup.
        ContentBuilder.Build(_root, "v2");
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void Building_twice_gives_the_same_hashes()
    {
        // Hashes are part of the file names, so output that varied between builds would give
        // unchanged content a new name each time.
        var a = ContentBuilder.BuildPackages().ToDictionary(p => p.Key, p => PackageHash.Of(p.Value));
        var b = ContentBuilder.BuildPackages().ToDictionary(p => p.Key, p => PackageHash.Of(p.Value));
        Assert.Equal(a, b);
    }

    [Fact]
    public void Every_package_loads_back_and_every_template_and_scene_builds()
    {
        foreach (var (name, bytes) in ContentBuilder.BuildPackages())
        {
            var package = Package.Load(name, bytes, ContentTypes.Registry);
            foreach (var path in package.TemplatePaths) Assert.NotNull(package.Instantiate(path));
            foreach (var path in package.ScenePaths) Assert.NotEmpty(package.BuildScene(path));
            foreach (var path in package.PicturePaths) Assert.True(package.LoadPicture(path).Width > 0);
            foreach (var path in package.SoundPaths) Assert.True(package.LoadSound(path).Duration > 0.01);
        }
    }

    [Fact]
    public void The_dialogs_package_holds_the_pictures_and_sounds_the_app_asks_for_by_name()
    {
        var dialogs = Package.Load("dialogs", ContentBuilder.BuildPackages()["dialogs"], ContentTypes.Registry);
        Assert.Contains("images/beta/icon_token.png", dialogs.PicturePaths);
        Assert.Contains("images/chevron.png", dialogs.PicturePaths);
        Assert.Contains("sounds/mus_tarnivale_mainscreen_lp_v4.wav", dialogs.SoundPaths);
        Assert.Contains("sounds/tarnivale_menu_ui_token_v1.wav", dialogs.SoundPaths);
    }

    /// <summary>
    /// The version becomes part of the manifest's file name, so a separator in it could lead into
    /// another folder.
    /// </summary>
    [Theory]
    [InlineData("../up")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_version_that_would_leave_the_content_folder_is_refused(string version) =>
        Assert.Throws<ArgumentException>(() => ContentBuilder.Build(_root, version));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
