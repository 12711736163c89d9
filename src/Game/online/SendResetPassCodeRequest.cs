namespace Fenwid.Online;

/// <summary>Asks the server to e-mail a password reset code to an account's address.</summary>
public sealed class SendResetPassCodeRequest
{
    public string? userName;
    public string? deviceId;
}
