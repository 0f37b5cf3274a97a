namespace Tarnivale.Engine.Packages;

/// <summary>What a package document holds.</summary>
public enum DocumentKind
{
    /// <summary>A view template: one root object, copied each time it is instantiated.</summary>
    Template,
    /// <summary>A scene: any number of root objects, built into a scene when it loads.</summary>
    Scene,
}
