namespace Fenwid.Online;

/// <summary>An access token and the refresh token that renews it.</summary>
public sealed class TokenResult
{
    public string? token;
    public string? refreshToken;
}
