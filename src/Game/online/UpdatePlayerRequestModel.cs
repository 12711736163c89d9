namespace Fenwid.Online;

/// <summary>The bulk update of a player's progress sent once per launch.</summary>
public sealed class UpdatePlayerRequestModel
{
    public List<MissionModel>? missions;
    public ProfileModel? profile;
    public ResourceModel? resource;
    public ShopModel? shop;
}
