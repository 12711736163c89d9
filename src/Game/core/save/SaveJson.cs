using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using JsonException = System.Text.Json.JsonException;
using StjConverter = System.Text.Json.Serialization.JsonConverter;
using StjConverterFactory = System.Text.Json.Serialization.JsonConverterFactory;

namespace Fenwid.Core.Save;

/// <summary>
/// The JSON form of save files: compact; the public instance fields of a type, in declaration order, under
/// their own names; enums as integers (read as integer or name); floats as the shortest text that reads
/// back, with ".0" when it has no point or exponent; nulls written as null. Numbers and dates use the
/// invariant culture.
/// Reading is strict JSON (RFC 8259) and strict about types: no comments, trailing commas, single quotes,
/// bare names, leading zeros, repeated members or content after the document; a number is never read from
/// text nor text from a number, a bool is only true or false, an integer must fit its field. Names match
/// ignoring case; members a type lacks are ignored; an enum takes its integer value or its name. Anything
/// else makes the document unreadable.
/// </summary>
public static class SaveJson
{
    private static readonly Newtonsoft.Json.JsonSerializer serializer = Newtonsoft.Json.JsonSerializer.Create(new JsonSerializerSettings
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

    private static readonly JsonSerializerOptions strictReader = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        // The writer puts non-finite floats as "NaN" and "Infinity"; that text, and only that, is read back.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        AllowDuplicateProperties = false,
        MaxDepth = 64,
        Converters = { new EnumConverterFactory() },
    };

    public static string Serialize(object? value)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture })
            serializer.Serialize(writer, value, value?.GetType());
        return text.ToString();
    }

    /// <summary>
    /// The document as <paramref name="type"/>; null for the literal null. Throws <see cref="JsonException"/>
    /// for an empty document, malformed JSON or a value of the wrong type.
    /// </summary>
    public static object? Deserialize(string json, Type type)
    {
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize(json, type, strictReader);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            throw new JsonException(e.Message, e);
        }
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
                    if (!f.IsDefined(typeof(Newtonsoft.Json.JsonIgnoreAttribute)))
                        members.Add(f);
            }
            return members;
        }
    }

    // Enums read as their integer value (any value of the underlying type, as written) or their name in any
    // letter case; never as a number inside text or a list of flags. Written as their integer value.
    private sealed class EnumConverterFactory : StjConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        public override StjConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
            => (StjConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class EnumConverter<T> : System.Text.Json.Serialization.JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                if (!reader.TryGetInt64(out long number))
                    throw new JsonException($"{typeof(T).Name} needs a whole number.");
                Type underlying = Enum.GetUnderlyingType(typeof(T));
                object value;
                try { value = Convert.ChangeType(number, underlying, CultureInfo.InvariantCulture); }
                catch (OverflowException) { throw new JsonException($"{number} does not fit {typeof(T).Name}."); }
                return (T)Enum.ToObject(typeof(T), value);
            }
            if (reader.TokenType == JsonTokenType.String)
            {
                string? name = reader.GetString();
                foreach (string candidate in Enum.GetNames<T>())
                    if (string.Equals(candidate, name, StringComparison.Ordinal))
                        return Enum.Parse<T>(candidate);
                foreach (string candidate in Enum.GetNames<T>())
                    if (string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase))
                        return Enum.Parse<T>(candidate);
                throw new JsonException($"\"{name}\" is not a {typeof(T).Name}.");
            }
            throw new JsonException($"{typeof(T).Name} needs a number or a name, not {reader.TokenType}.");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
            => writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }
}
