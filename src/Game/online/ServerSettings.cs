using Fenwid.Platform.Assets;

namespace Fenwid.Online;

/// <summary>
/// Where the game's server and the internet check are, and how long a request may take. Addresses must be HTTPS;
/// plain HTTP is accepted only for this machine (a local test server). An address that breaks the rule is never
/// contacted: its requests fail as if there were no answer.
/// </summary>
public sealed class ServerSettings : DataRecord
{
    public const string RecordPath = "records/Services/Server";

    /// <summary>Environment variables that point a run at another server (a local test server) without editing content.</summary>
    public const string ServerAddressVariable = "TOBRIK_SERVER";
    public const string ConnectivityAddressVariable = "TOBRIK_CONNECTIVITY_CHECK";

    /// <summary>Base address of the game server; every endpoint path is appended to it.</summary>
    public string serverAddress = string.Empty;

    /// <summary>A public web page fetched to tell whether the internet is reachable.</summary>
    public string connectivityCheckAddress = string.Empty;

    /// <summary>Longest wait for one server exchange, in seconds; 0 or less waits as long as the caller lets it.</summary>
    public float requestTimeoutSeconds = 30f;

    /// <summary>Longest wait for the internet check, in seconds; 0 or less waits as long as the caller lets it.</summary>
    public float connectivityTimeoutSeconds = 10f;

    /// <summary>Largest reply read, in bytes; a longer one fails as unreadable.</summary>
    public int maxReplyBytes = 4 * 1024 * 1024;

    /// <summary>The server's base address (ending in a slash) when it is allowed, else null.</summary>
    public Uri? ServerBase => SafeBase(System.Environment.GetEnvironmentVariable(ServerAddressVariable) is { Length: > 0 } v ? v : serverAddress);

    /// <summary>The internet check's address when it is allowed, else null.</summary>
    public Uri? ConnectivityCheck => SafeAddress(System.Environment.GetEnvironmentVariable(ConnectivityAddressVariable) is { Length: > 0 } v ? v : connectivityCheckAddress);

    /// <summary>
    /// <paramref name="text"/> as an absolute address when it may be contacted: HTTPS to any host, or HTTP to a loopback
    /// host; no user name or password inside the address. Null otherwise.
    /// </summary>
    public static Uri? SafeAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
            return null;
        if (uri.UserInfo.Length > 0 || uri.Host.Length == 0)
            return null;
        if (uri.Scheme == Uri.UriSchemeHttps)
            return uri;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)
            return uri;
        return null;
    }

    /// <summary>As <see cref="SafeAddress"/>, for a base address: no query or fragment, and a slash at the end.</summary>
    public static Uri? SafeBase(string? text)
    {
        var uri = SafeAddress(text);
        if (uri is null || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            return null;
        return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    internal static TimeSpan Limit(float seconds) => seconds > 0f && float.IsFinite(seconds) ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;
}
