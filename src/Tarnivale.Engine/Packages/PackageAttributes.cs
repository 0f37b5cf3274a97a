namespace Tarnivale.Engine.Packages;

/// <summary>Gives a component type the name documents use for it, in place of its full type name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PackageTypeAttribute(string name) : Attribute
{
    /// <summary>The name in documents.</summary>
    public string Name { get; } = name;
}

/// <summary>Keeps a public field or property out of documents (run-time state, caches).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotInPackageAttribute : Attribute { }

/// <summary>Stores a property that is not an auto-property (its setter does more than keep the value).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class InPackageAttribute : Attribute { }
