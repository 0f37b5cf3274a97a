using System.Text.Json;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Stores values of one type that plain reflection cannot (pictures, sounds, renderer textures and
/// sprites). Registered on a <see cref="PackageTypeRegistry"/>; used for members of exactly that type.
/// </summary>
public interface IPackageValueAdapter
{
    /// <summary>The member type this adapter stores.</summary>
    Type ValueType { get; }

    /// <summary>Writes a non-null value.</summary>
    void Write(Utf8JsonWriter json, object value, DocumentWriteContext context);

    /// <summary>Reads a non-null JSON value back.</summary>
    object? Read(JsonElement json, DocumentReadContext context);
}

/// <summary>What an adapter may ask while a document is written.</summary>
public abstract class DocumentWriteContext
{
    /// <summary>The path of the picture inside the package being built; fails when it is not part of it.</summary>
    public abstract string PicturePath(ImageData picture);

    /// <summary>The path of the sound inside the package being built; fails when it is not part of it.</summary>
    public abstract string SoundPath(SoundData sound);

    /// <summary>An error naming the document and member being written.</summary>
    public abstract PackageFormatException Fail(string why);
}

/// <summary>What an adapter may ask while a document is read.</summary>
public abstract class DocumentReadContext
{
    /// <summary>The package's picture at <paramref name="path"/>; fails when there is none.</summary>
    public abstract ImageData Picture(string path);

    /// <summary>The package's sound at <paramref name="path"/>; fails when there is none.</summary>
    public abstract SoundData Sound(string path);

    /// <summary>An error naming the document and member being read.</summary>
    public abstract PackageFormatException Fail(string why);
}
