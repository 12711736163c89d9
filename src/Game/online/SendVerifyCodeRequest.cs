namespace Fenwid.Online;

/// <summary>Asks the server to e-mail a verification code to an address.</summary>
public sealed class SendVerifyCodeRequest
{
    public string? deviceId;
    public string? email;
}
