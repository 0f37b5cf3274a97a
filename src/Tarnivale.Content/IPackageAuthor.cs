using Tarnivale.Engine.Packages;

namespace Tarnivale.Content;

// Authors one package with the engine's object API. Each package has one author class; every later
// feature adds its templates to an existing author or a new author to ContentCatalog.
public interface IPackageAuthor
{
    string Name { get; }

    void Author(PackageBuilder package);
}
