namespace Fenwid.Core.Utilities;

/// <summary>Shows a field as read-only in the authoring tools; it has no effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadonlyProperty : Attribute
{
}
