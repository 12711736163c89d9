namespace Fenwid.Online;

/// <summary>Body of a login: the user name and password as typed.</summary>
public sealed class LogInModel
{
    public string? userName;
    public string? password;
}
