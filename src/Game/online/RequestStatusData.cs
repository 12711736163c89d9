namespace Fenwid.Online;

/// <summary>One row of the status table: an HTTP response code, the status it means and that status's message.</summary>
public sealed class RequestStatusData
{
    public int responseCode;
    public ServerStatus status;
    public string? errorText;
}
