using Fenwid.Platform.Assets;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Flags;

/// <summary>
/// A connectivity check: a plain GET of the address in the connectivity settings (a setting, so the game can
/// ask its own server, a test a local one, and an offline machine is told false quickly). Returns at once; the
/// answer comes on the main thread.
/// </summary>
public static class OnlineFeatures
{
    private static readonly HttpClient client = new();

    /// <summary>The address asked, when set; otherwise the one in <see cref="ConnectivitySettings.RecordPath"/>.</summary>
    public static string? addressOverride;

    /// <summary>Starts the check; <paramref name="onCheckResult"/> (may be null) is told true for a success status, false otherwise.</summary>
    public static void CheckInternetConnection(Action<bool>? onCheckResult) => CheckAsync(onCheckResult).Forget();

    private static async Task CheckAsync(Action<bool>? onCheckResult)
    {
        bool ok = await IsOnlineAsync();
        onCheckResult?.Invoke(ok);
    }

    /// <summary>True when the address answers with a success status within the timeout.</summary>
    public static async Task<bool> IsOnlineAsync()
    {
        string address;
        float timeout;
        try
        {
            var settings = addressOverride is null ? Content.Record<ConnectivitySettings>(ConnectivitySettings.RecordPath) : null;
            address = addressOverride ?? settings!.address;
            timeout = settings?.timeoutSeconds ?? 10f;
        }
        catch (ContentException)
        {
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1f, timeout)));
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var reply = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            return reply.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            return false;
        }
    }
}
