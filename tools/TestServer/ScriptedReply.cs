namespace Fenwid.Tools.TestServer;

/// <summary>
/// A reply a test puts in place of the server's own: a status code, a body and a delay before it is written.
/// <see cref="Hangs"/> never answers (until the server stops); <see cref="Drop"/> closes the connection without a word.
/// </summary>
public sealed record ScriptedReply(int Code, string Body = "", TimeSpan Delay = default, string ContentType = "application/json; charset=utf-8")
{
    /// <summary>Close the connection without sending anything.</summary>
    public bool Drop { get; init; }

    /// <summary>Keep the connection open and never answer.</summary>
    public bool Hangs { get; init; }

    /// <summary>Answers every matching request until the server is cleared, instead of only the next one.</summary>
    public bool Always { get; init; }

    /// <summary>Only for requests to this path (without the leading slash, case-exact); null takes the next request to any path.</summary>
    public string? Path { get; init; }

    public static ScriptedReply Dropped() => new(0) { Drop = true };

    public static ScriptedReply Never() => new(0) { Hangs = true };
}
