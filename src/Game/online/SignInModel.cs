namespace Fenwid.Online;

/// <summary>Body of a registration: the new account with the local progress it starts from.</summary>
public sealed class SignInModel
{
    public string? userName;
    public string? email;
    public string? password;
    public int code;
    public string? deviceId;
    public ShopModel? Shop;
    public ResourceModel? Resource;
    public ProfileModel? Profile;
    public List<MissionModel>? Missions;
}
