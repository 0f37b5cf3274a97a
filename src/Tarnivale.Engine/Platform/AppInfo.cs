namespace Tarnivale.Engine.Platform;

/// <summary>The kinds of device the app can run on.</summary>
public enum RuntimePlatform
{
    /// <summary>A Linux desktop.</summary>
    Linux,
    /// <summary>A Windows desktop.</summary>
    Windows,
    /// <summary>A macOS desktop.</summary>
    OSX,
    /// <summary>An Android phone.</summary>
    Android,
    /// <summary>An iPhone.</summary>
    IPhone,
}

/// <summary>Facts about the running app and device.</summary>
public sealed record AppInfo(string Version, string Language, RuntimePlatform Platform, string DataFolder)
{
    /// <summary>The platform this process runs on.</summary>
    public static RuntimePlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSX
        : RuntimePlatform.Linux;

    /// <summary>The device's two-letter language code from the OS culture.</summary>
    public static string SystemLanguage
    {
        get
        {
            var name = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            return string.IsNullOrEmpty(name) || name == "iv" ? "en" : name;
        }
    }

    /// <summary>The default application-data folder of the product called <paramref name="productName"/> for this user.</summary>
    public static string DefaultDataFolder(string productName) =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), productName);
}
