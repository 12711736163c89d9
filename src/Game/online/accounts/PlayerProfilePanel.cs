using System.Globalization;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>
/// The signed-in player's profile: avatar, name, total score, badge counts, the worn skin and the place on the
/// leaderboard (asked for once for as long as the view exists). The player logs out here.
/// </summary>
public sealed class PlayerProfilePanel : AccountPanel
{
    /// <summary>Token refreshes one rank request may make before it gives up with the server's message.</summary>
    public const int RefreshLimit = 2;

    public AvatarPlace? avatarPlace;
    public Label? userNamePlace;
    public Label? rankPlace;
    public Label? totalScorePlace;
    public Label? rookieCountPlace;
    public Label? expertCountPlace;
    public Label? legendCountPlace;
    public SkinController? skinController;
    public SignIn_SaveData? signInData;
    public Missions_SaveData? missionData;
    public Profile_SaveData? profileData;
    public Resource_SaveData? resourceData;
    public Shop_SaveData? shopData;
    public CharacterSkins? skinsData;

    public int lastGotRank = -1;

    protected override void OnEnable()
    {
        GetRank().Forget();
        avatarPlace?.Set(profileData?.avatar);
        PanelView.SetText(userNamePlace, signInData?.Username);
        PanelView.SetText(totalScorePlace, Number(missionData?.GetTotalScore() ?? 0));
        PanelView.SetText(rookieCountPlace, Number(missionData?.Get_B1Count() ?? 0));
        PanelView.SetText(expertCountPlace, Number(missionData?.Get_B2Count() ?? 0));
        PanelView.SetText(legendCountPlace, Number(missionData?.Get_B3Count() ?? 0));
        if (skinController is not null && skinsData is not null)
            skinController.SetSkin(skinsData.GetSkinData(profileData?.custom));
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public Task GetRank() => GetRank(RefreshLimit);

    private async Task GetRank(int refreshesLeft)
    {
        if (lastGotRank != -1)
        {
            PanelView.SetText(rankPlace, Number(lastGotRank));
            return;
        }
        var token = RenewSource();
        StartLoading();
        var (status, rank, message) = await TobrikServerHelper.GetRankAsync(signInData?.jwtToken, token);
        switch (status)
        {
            case ServerStatus.Success:
                lastGotRank = rank + 1;
                PanelView.SetText(rankPlace, Number(lastGotRank));
                Show(AccountTexts.RankReady);
                break;
            case ServerStatus.UnAuthorized when refreshesLeft > 0:
                if (await RefreshTokens(token))
                    GetRank(refreshesLeft - 1).Forget();
                break;
            default:
                Show(message);
                break;
        }
    }

    /// <summary>
    /// Refreshes the access token: true when new tokens are stored. A refused refresh signs the player out on this
    /// device and tells the menu; any other failure shows the refresh's message.
    /// </summary>
    internal async Task<bool> RefreshTokens(CancellationToken token) => await RefreshTokens(this, signInData, token);

    internal static async Task<bool> RefreshTokens(AccountPanel panel, SignIn_SaveData? signInData, CancellationToken token)
    {
        var (status, tokens, message) = await TobrikServerHelper.RefreshAsync(new RefreshTokenModel(signInData?.refreshToken), token);
        if (status == ServerStatus.Success && signInData is not null && AccountRecords.HasTokens(tokens))
        {
            AccountRecords.StoreTokens(signInData, tokens!);
            return true;
        }
        if (status == ServerStatus.Forbid)
        {
            AccountRecords.ForcedLogOut(signInData, panel);
            panel.ShowMessage(AccountTexts.LogInAgain);
        }
        else
            panel.ShowMessage(message);
        return false;
    }

    /// <summary>
    /// Bound to the log-out button. The progress goes to the server first; once it is there, the account and its
    /// progress leave this device (a later login brings them back). When it cannot be sent the player stays signed
    /// in, so nothing is lost.
    /// </summary>
    public void LogOut() => LogOutAsync().Forget();

    public async Task LogOutAsync()
    {
        var token = RenewSource();
        StartLoading();
        for (int refreshesLeft = RefreshLimit; ; refreshesLeft--)
        {
            var update = new UpdatePlayerRequestModel
            {
                missions = missionData?.GetMissionModels(),
                profile = profileData?.GetModel(),
                resource = resourceData?.GetModel(),
                shop = shopData?.GetModel(),
            };
            var (status, message) = await TobrikServerHelper.UpdatePlayerDataAsync(signInData?.jwtToken, update, token);
            if (status == ServerStatus.Success)
                break;
            if (status != ServerStatus.UnAuthorized || refreshesLeft <= 0)
            {
                Show(message);
                return;
            }
            if (!await RefreshTokens(token))
                return;
        }
        AccountRecords.LogOut(signInData, missionData, profileData);
        lastGotRank = -1;
        AccountRecords.Broadcast(this, false);
        Show(AccountTexts.LoggedOut, () => PanelView.Hide(gameObject));
    }
}
