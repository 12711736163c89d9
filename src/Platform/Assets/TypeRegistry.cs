using System.Reflection;

namespace Fenwid.Platform.Assets;

/// <summary>
/// Finds the component, record and plain data types that content files name, by short name (or full name
/// where two share a short name). Looks in the platform and every registered game assembly.
/// </summary>
public static class TypeRegistry
{
    private static readonly List<Assembly> assemblies = new() { typeof(TypeRegistry).Assembly };
    private static Dictionary<string, Type>? byName;
    private static readonly object gate = new();

    /// <summary>Adds an assembly whose types content files may name (the game's, at start).</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (assemblies.Contains(assembly))
                return;
            assemblies.Add(assembly);
            byName = null;
        }
    }

    /// <summary>The type with this short or full name, or null; an ambiguous short name returns null.</summary>
    public static Type? Find(string name)
    {
        var map = Map();
        return map.TryGetValue(name, out var type) ? type : null;
    }

    private static Dictionary<string, Type> Map()
    {
        lock (gate)
        {
            if (byName is not null)
                return byName;
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            var ambiguous = new HashSet<string>(StringComparer.Ordinal);
            foreach (var assembly in assemblies)
            {
                Type[] types;
                try { types = assembly.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.FullName is null || t.IsGenericTypeDefinition || t.Name.StartsWith('<'))
                        continue;
                    map[t.FullName] = t;
                    string shortName = t.IsNested ? t.DeclaringType!.Name + "." + t.Name : t.Name;
                    if (ambiguous.Contains(shortName))
                        continue;
                    if (map.TryGetValue(shortName, out var existing) && existing != t)
                    {
                        map.Remove(shortName);
                        ambiguous.Add(shortName);
                        continue;
                    }
                    map[shortName] = t;
                    if (t.IsNested && !map.ContainsKey(t.Name) && !ambiguous.Contains(t.Name))
                        map[t.Name] = t;
                }
            }
            byName = map;
            return map;
        }
    }
}
