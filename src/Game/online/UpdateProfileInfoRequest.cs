namespace Fenwid.Online;

/// <summary>Attaches an e-mail address and an avatar to the account (the code is text, as typed).</summary>
public sealed class UpdateProfileInfoRequest
{
    public string? avatar;
    public string? email;
    public string? code;
    public string? deviceId;
}
