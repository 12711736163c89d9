using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Fenwid.Core.Save;

/// <summary>
/// The JSON form of save files: compact; the public instance fields of a type, in declaration order, under
/// their own names; enums as integers (read as integer or name); floats as the shortest text that reads
/// back, with ".0" when it has no point or exponent; nulls written as null. Reading matches names exactly,
/// then ignoring case, and ignores members a type lacks. Numbers and dates use the invariant culture.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializer serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        ContractResolver = new FieldContractResolver(),
        Formatting = Formatting.None,
        Culture = CultureInfo.InvariantCulture,
        // Due times are text of our own pattern; never let the reader turn them into dates and back.
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        DefaultValueHandling = DefaultValueHandling.Include,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        TypeNameHandling = TypeNameHandling.None,
        CheckAdditionalContent = true,
        MaxDepth = 64,
    });

    public static string Serialize(object? value)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture })
            serializer.Serialize(writer, value, value?.GetType());
        return text.ToString();
    }

    /// <summary>The document as <paramref name="type"/>; null for an empty document or the literal null. Throws on malformed JSON.</summary>
    public static object? Deserialize(string json, Type type)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            Culture = CultureInfo.InvariantCulture,
        };
        return serializer.Deserialize(reader, type);
    }

    private sealed class FieldContractResolver : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var chain = new List<Type>();
            for (Type? t = objectType; t is not null && t != typeof(object); t = t.BaseType)
                chain.Add(t);
            chain.Reverse();
            var members = new List<MemberInfo>();
            foreach (var t in chain)
            {
                var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
                // Metadata tokens follow source order within a type.
                Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var f in fields)
                    if (!f.IsDefined(typeof(JsonIgnoreAttribute)))
                        members.Add(f);
            }
            return members;
        }
    }
}
