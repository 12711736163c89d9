namespace Fenwid.Online;

/// <summary>The whole account as the server sends it at login.</summary>
public sealed class PlayerDataModel
{
    public string? userName;
    public string? email;
    public List<MissionModel>? missions;
    public TokenResult? tokenResult;
    public string? custom;
    public string? avatar;
    public ResourceModel? resource;
    public ShopModel? shop;
}
