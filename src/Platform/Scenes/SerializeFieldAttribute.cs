namespace Fenwid.Platform.Scenes;

/// <summary>Marks a non-public field as authored data: content files may set it by name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Keeps a public field out of content files: it is runtime state, not authored data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute { }
