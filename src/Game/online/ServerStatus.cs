namespace Fenwid.Online;

/// <summary>The outcome of every exchange with the game server.</summary>
public enum ServerStatus
{
    Success = 0,
    Exist = 1,
    Invalid = 2,
    InvalidToken = 3,
    Unknown = 4,
    NotFound = 5,
    TimeOut = 6,
    ServiceUnavailable = 7,
    UnAuthorized = 8,
    InvalidRequest = 9,
    BadRequest = 10,
    TooManyRequest = 11,
    ServerError = 12,
    Forbid = 13,
}
