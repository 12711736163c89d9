using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Online;

/// <summary>
/// The status table: which <see cref="ServerStatus"/> each HTTP response code means and the message shown for
/// each status. Authored content; the rows are read in order and a later row wins.
/// </summary>
public sealed class ServerStatusList : DataRecord
{
    public const string RecordPath = "records/Data/Server Status List";

    public string? successMessage;
    public string? unknownMessage;
    public string? noInternetMessage;
    [SerializeField]
    private RequestStatusData[]? requestData;

    public ServerStatusList() { }

    /// <summary>A table made by code (tests, or a build whose content lacks the file).</summary>
    public ServerStatusList(string successMessage, string unknownMessage, string noInternetMessage, params RequestStatusData[] rows)
    {
        this.successMessage = successMessage;
        this.unknownMessage = unknownMessage;
        this.noInternetMessage = noInternetMessage;
        requestData = rows;
    }

    /// <summary>The status of the last row for <paramref name="responseCode"/>; <see cref="ServerStatus.Unknown"/> when no row has it.</summary>
    public ServerStatus GetStatus(int responseCode)
    {
        var status = ServerStatus.Unknown;
        if (requestData is null)
            return status;
        foreach (var row in requestData)
            if (row is not null && row.responseCode == responseCode)
                status = row.status;
        return status;
    }

    /// <summary>
    /// The message for <paramref name="status"/>: the success and unknown texts for those two, otherwise the text of
    /// the last row naming the status, or the unknown text when none does. Never null.
    /// </summary>
    public string GetMessage(ServerStatus status)
    {
        if (status == ServerStatus.Success)
            return successMessage ?? string.Empty;
        string message = unknownMessage ?? string.Empty;
        if (status == ServerStatus.Unknown || requestData is null)
            return message;
        foreach (var row in requestData)
            if (row is not null && row.status == status)
                message = row.errorText ?? string.Empty;
        return message;
    }

    /// <summary>The message of a failed internet check (never null).</summary>
    public string NoInternetMessage => noInternetMessage ?? string.Empty;
}
