using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Engine.Scene3D;

/// <summary>The adapters that let packages hold 3D scenes: meshes and audio clips.</summary>
public static class EnginePackageAdapters
{
    /// <summary>Adds the mesh and audio clip adapters to <paramref name="registry"/> (the content build and the app both need them).</summary>
    public static PackageTypeRegistry AddTo(PackageTypeRegistry registry)
    {
        registry.AddAdapter(new MeshAdapter());
        registry.AddAdapter(new AudioClipAdapter());
        return registry;
    }
}
