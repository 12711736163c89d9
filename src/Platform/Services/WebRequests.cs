using System.Net.Http;

namespace Fenwid.Platform.Services;

/// <summary>
/// The one HTTP client of the game. Every web request goes through <see cref="Client"/>, whose transport is
/// <see cref="Handler"/>: the platform's own HTTP stack by default (no cookies, the system's certificate checks and
/// redirect rules), or whatever a test or tool puts in its place before the first request. The client sets no
/// time limit of its own; callers bound their requests with a cancellation token. Main thread only.
/// </summary>
public static class WebRequests
{
    private static HttpMessageHandler? handler;
    private static HttpClient? client;

    /// <summary>The transport; setting it drops the client made over the previous one.</summary>
    public static HttpMessageHandler Handler
    {
        get => handler ??= new SocketsHttpHandler { UseCookies = false };
        set
        {
            client?.Dispose();
            client = null;
            handler = value;
        }
    }

    /// <summary>The shared client over <see cref="Handler"/> (made on first use; it never disposes the handler).</summary>
    public static HttpClient Client => client ??= new HttpClient(Handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Back to the platform's own transport (tests).</summary>
    public static void Reset()
    {
        client?.Dispose();
        client = null;
        handler = null;
    }
}
