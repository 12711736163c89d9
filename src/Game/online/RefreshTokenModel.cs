namespace Fenwid.Online;

/// <summary>Body of a token refresh.</summary>
public sealed class RefreshTokenModel
{
    public string? refreshToken;

    public RefreshTokenModel(string? refreshToken) => this.refreshToken = refreshToken;
}
