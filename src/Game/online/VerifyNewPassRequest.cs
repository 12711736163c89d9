namespace Fenwid.Online;

/// <summary>Sets a new password with the e-mailed reset code (the code is text, as typed).</summary>
public sealed class VerifyNewPassRequest
{
    public string? userName;
    public string? newPassword;
    public string? resetCode;
    public string? deviceId;
}
