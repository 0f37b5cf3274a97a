namespace Tarnivale.Net;

// Marks a public field the device fills itself: seeding from server JSON leaves it alone, whatever the
// JSON holds under its name.
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSeededAttribute : Attribute;
