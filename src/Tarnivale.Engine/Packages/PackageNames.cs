namespace Tarnivale.Engine.Packages;

/// <summary>
/// Rules for package names and paths inside packages. Names become parts of URLs and cache file names,
/// so only a small safe alphabet is accepted; paths may never climb out of the package.
/// </summary>
public static class PackageNames
{
    /// <summary>True for 1–64 characters of lower-case letters, digits, '-' and '_'.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64) return false;
        foreach (var c in name)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// True for a relative path of '/'-separated segments with no empty, "." or ".." segment, no backslash,
    /// no drive or colon and no control character.
    /// </summary>
    public static bool IsValidPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 260) return false;
        foreach (var c in path)
            if (c is '\\' or ':' || char.IsControl(c)) return false;
        foreach (var segment in path.Split('/'))
            if (segment is "" or "." or "..") return false;
        return true;
    }

    /// <summary>Fails with a message naming <paramref name="what"/> when the name is not valid.</summary>
    public static string RequireName(string name, string what = "package name") =>
        IsValidName(name) ? name : throw new ArgumentException($"'{name}' is not a valid {what} (lower-case letters, digits, '-' and '_' only).");

    /// <summary>Fails when the path is not a valid path inside a package.</summary>
    public static string RequirePath(string path) =>
        IsValidPath(path) ? path : throw new ArgumentException($"'{path}' is not a valid path inside a package.");
}
