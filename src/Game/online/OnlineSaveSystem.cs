using Fenwid.Core.Save;

namespace Fenwid.Online;

/// <summary>
/// The once-per-launch upload: when the player is signed in, the missions, profile, resource and shop records go to
/// the server as one update. A refused access token is refreshed and the update sent again while tries remain; a
/// refused refresh signs the player out on this device. Nothing is shown, logged or raised.
/// </summary>
public sealed class OnlineSaveSystem
{
    private SignIn_SaveData? signInData;
    private Profile_SaveData? profileData;
    private Missions_SaveData? missionData;
    private Resource_SaveData? resourceData;
    private Shop_SaveData? shopData;
    private int updateTryCount;
    private readonly CancellationToken ct;

    public OnlineSaveSystem(int tryCount, List<ISaveable> saveables, CancellationToken ct)
    {
        this.ct = ct;
        updateTryCount = tryCount;
        GetSaveData(saveables);
        Upload = UpdatePlayerDataOnServer();
    }

    /// <summary>The upload with its retries; already complete when nothing is sent. Never faults.</summary>
    public Task Upload { get; }

    /// <summary>Starts the upload for the save manager (its start-up hook).</summary>
    public static void Start(int tryCount, List<ISaveable> saveables, CancellationToken ct) => _ = new OnlineSaveSystem(tryCount, saveables, ct);

    /// <summary>Picks the five records by type; with several of one type the last wins.</summary>
    public void GetSaveData(List<ISaveable> saveables)
    {
        foreach (var saveable in saveables)
        {
            switch (saveable)
            {
                case Missions_SaveData missions: missionData = missions; break;
                case SignIn_SaveData signIn: signInData = signIn; break;
                case Profile_SaveData profile: profileData = profile; break;
                case Resource_SaveData resource: resourceData = resource; break;
                case Shop_SaveData shop: shopData = shop; break;
            }
        }
    }

    public Task UpdatePlayerDataOnServer()
        => signInData is { isSignedIn: true } ? UpdatePlayerData() : Task.CompletedTask;

    public async Task UpdatePlayerData()
    {
        try
        {
            while (updateTryCount > 0 && signInData is { isSignedIn: true } signIn)
            {
                updateTryCount--;
                var account = new Account(signIn);
                var (status, _) = await TobrikServerHelper.UpdatePlayerDataAsync(signIn.jwtToken, BuildUpdate(), ct);
                // While it waited the player may have logged out or into another account: this answer is not theirs.
                if (status != ServerStatus.UnAuthorized || ct.IsCancellationRequested || !account.IsStill(signIn))
                    return;

                var (refreshStatus, tokens, _) = await TobrikServerHelper.RefreshAsync(new RefreshTokenModel(signIn.refreshToken), ct);
                if (ct.IsCancellationRequested || !account.IsStill(signIn))
                    return;
                if (refreshStatus == ServerStatus.Forbid)
                {
                    SignOut(signIn);
                    return;
                }
                if (refreshStatus != ServerStatus.Success || tokens is null)
                    return;
                signIn.jwtToken = tokens.token;
                signIn.refreshToken = tokens.refreshToken;
                signIn.Session?.SaveLocaly(signIn);
            }
        }
        catch (Exception)
        {
            // The upload is best effort: the next launch sends the progress again.
        }
    }

    private UpdatePlayerRequestModel BuildUpdate() => new()
    {
        missions = missionData?.GetMissionModels(),
        profile = profileData?.GetModel(),
        resource = resourceData?.GetModel(),
        shop = shopData?.GetModel(),
    };

    // The server no longer accepts this account here. Only the sign-in is dropped: the missions and the profile
    // hold progress the server never received, and coins, power and the shop stay as they are.
    private static void SignOut(SignIn_SaveData signIn)
    {
        signIn.DefaultState();
        signIn.Session?.SaveLocaly(signIn);
    }

    /// <summary>The sign-in as it was when a request went out.</summary>
    private readonly struct Account(SignIn_SaveData signIn)
    {
        private readonly string? userName = signIn.userName;
        private readonly string? jwtToken = signIn.jwtToken;
        private readonly string? refreshToken = signIn.refreshToken;

        public bool IsStill(SignIn_SaveData now)
            => now.isSignedIn && now.userName == userName && now.jwtToken == jwtToken && now.refreshToken == refreshToken;
    }
}
