using System.Text;

namespace Fenwid.Tools.TestServer;

/// <summary>One request as it arrived: the request line, the headers in order and the body bytes.</summary>
public sealed class RecordedRequest
{
    public required string Method { get; init; }

    /// <summary>The request target as sent: path and query, with the leading slash ("/api/auth/refresh").</summary>
    public required string Target { get; init; }

    public required IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; }

    public required byte[] Body { get; init; }

    /// <summary>The bytes of the request line and headers, exactly as received.</summary>
    public required byte[] RawHead { get; init; }

    /// <summary>The path without the leading slash or the query ("api/auth/refresh").</summary>
    public string Path
    {
        get
        {
            int q = Target.IndexOf('?');
            return (q < 0 ? Target : Target[..q]).TrimStart('/');
        }
    }

    /// <summary>The query with its question mark, or empty.</summary>
    public string Query
    {
        get
        {
            int q = Target.IndexOf('?');
            return q < 0 ? string.Empty : Target[q..];
        }
    }

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The value of the first header named <paramref name="name"/> (any letter case), or null.</summary>
    public string? Header(string name)
    {
        foreach (var header in Headers)
            if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
                return header.Value;
        return null;
    }

    /// <summary>The query's integer parameter <paramref name="name"/>, or null.</summary>
    public int? QueryInt(string name)
    {
        foreach (var part in Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0 && part[..eq] == name && int.TryParse(part[(eq + 1)..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
                return value;
        }
        return null;
    }
}
