using System.Collections.Concurrent;
using System.Reflection;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// The authored fields of a type, base class first and in declaration order: public instance fields not
/// marked <see cref="NonSerializedFieldAttribute"/>, and non-public ones marked <see cref="SerializeFieldAttribute"/>.
/// Fields of the engine's own base classes are not included.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, static t => Collect(t));

    /// <summary>The authored field with this name (exact, then case-insensitive), or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        var fields = Of(type);
        foreach (var f in fields)
            if (f.Name == name)
                return f;
        foreach (var f in fields)
            if (string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase))
                return f;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(SceneEntity)
             && t.Assembly != typeof(object).Assembly; t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    continue;
                bool authored = f.IsPublic
                    ? !f.IsDefined(typeof(NonSerializedFieldAttribute)) && !f.IsDefined(typeof(NonSerializedAttribute))
                    : f.IsDefined(typeof(SerializeFieldAttribute));
                if (authored && !f.IsLiteral)
                    result.Add(f);
            }
        }
        // Declaration order: metadata tokens follow source order within a type.
        return result.ToArray();
    }
}
