using Tarnivale.Engine.Packages;

namespace Tarnivale.Content;

// Authors one package with the engine's object API. Each package has one author class, listed in
// ContentCatalog.
public interface IPackageAuthor
{
    string Name { get; }

    void Author(PackageBuilder package);
}
