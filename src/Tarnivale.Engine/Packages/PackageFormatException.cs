namespace Tarnivale.Engine.Packages;

/// <summary>
/// A package, document, picture or sound that cannot be read or written. The message names the package,
/// the document and the object, component and member at fault.
/// </summary>
public sealed class PackageFormatException : Exception
{
    /// <summary>Creates the error with its full message.</summary>
    public PackageFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
