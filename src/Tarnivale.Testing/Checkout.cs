namespace Tarnivale.Testing;

public static class Checkout
{
    /// <summary>The folder holding Tarnivale.slnx above the running tests, or null when they run outside a checkout.</summary>
    public static string? Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarnivale.slnx"))) return dir.FullName;
        return null;
    }
}
