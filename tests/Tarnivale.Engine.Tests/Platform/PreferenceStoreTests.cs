/*
 * Checks that preferences reach the disk and survive a failed write or a damaged file. Tests
 * reopen the same path with a new PreferenceStore, so values read back come from the file and not
 * from the first store's memory.
 */
namespace Tarnivale.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each gets its own folder, removed again by
    /// Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs").FullName;

    private string FilePath => System.IO.Path.Combine(_dir, "preferences.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        var a = new PreferenceStore(FilePath);
        a.SetInt("Tarnivale.settings.music.enabled", 1);
        a.SetString("search", "plush \"bear\"");
        a.SetFloat("GULP_Accuracy", 0.75f);

        // The first store is never closed or flushed, so each setter must have written by the time
        // it returns.
        var b = new PreferenceStore(FilePath);
        Assert.Equal(1, b.GetInt("Tarnivale.settings.music.enabled"));
        Assert.Equal("plush \"bear\"", b.GetString("search"));
        Assert.Equal(0.75f, b.GetFloat("GULP_Accuracy"));
        Assert.Equal(5, b.GetInt("missing", 5));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_write_leaves_the_old_file_whole()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("kept", 42);
        var before = File.ReadAllBytes(FilePath);

        Assert.Throws<IOException>(() => AtomicFile.Write(FilePath, s =>
        {
            s.Write("{\"kept\": 4"u8);
            throw new IOException("power cut");
        }));

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(42, new PreferenceStore(FilePath).GetInt("kept"));
        // Only the preferences file may remain: a partial temporary file left behind would fail
        // here.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void An_unreadable_file_starts_empty_instead_of_failing()
    {
        File.WriteAllText(FilePath, "{not json");
        using var _ = Log.AddSink(new MemoryLogSink());
        var store = new PreferenceStore(FilePath);
        Assert.False(store.HasKey("anything"));
        store.SetInt("fresh", 1);
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("fresh"));
    }
}
