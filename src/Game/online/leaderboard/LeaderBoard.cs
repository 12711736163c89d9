using Fenwid.Core.Overlay;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Menu;
using Fenwid.Platform.Scenes;

namespace Fenwid.Online.Leaderboard;

/// <summary>
/// The main menu's leaderboard: loads the best players page by page, shows the first three on the podium, the rest
/// in the recycling list and the signed-in player's own row apart. Pulling the list past its bottom loads the next
/// page below the rows already shown, up to <see cref="maxLoadCount"/> rows; pulling past its top loads the board
/// afresh from the first place. Rows are numbered by their rank on the board.
/// </summary>
public sealed class LeaderBoard : Component
{
    public const string createAccountMessage = "لطفا اکانت خود را بسازید";
    public const string LoginAgainMessage = "لطفا مجددا وارد اکانت خود شوید";

    public int initLoadCount = 20;
    public int extraLoadCount = 20;
    public int maxLoadCount = 300;

    /// <summary>Rows of the last successful load that went to the list (0 after a failure).</summary>
    public int successLoadCount;

    public LoadPanel? loadPanel;
    public LB_TopScorePlace? topPlaces;
    public PlayerDataPlace? playerPlace;
    public InfinitScroll? infinitScroll;
    public SelectableAvatarData? avatarData;
    public SignIn_SaveData? signInData;

    /// <summary>The rows of the list (after the podium's).</summary>
    public List<LeaderboardModel> boardData = new();
    /// <summary>The podium's rows.</summary>
    public List<LeaderboardModel> topData = new();

    /// <summary>Fetches of the player's own row left for the screen's lifetime.</summary>
    public int retryCount;

    private CancellationTokenSource? cts;
    private bool subscribed;
    private int loading;

    /// <summary>The running load, for whoever wants to wait on it (complete when none runs).</summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    /// <summary>Rows held: the podium's and the list's.</summary>
    public int RowsHeld => topData.Count + boardData.Count;

    protected override void OnEnable()
    {
        cts?.Cancel();
        cts?.Dispose();
        cts = new CancellationTokenSource();
        LoadInitItems();
    }

    protected override void OnStart()
    {
        retryCount = 5;
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (infinitScroll is not null && subscribed)
        {
            infinitScroll.OnFill -= HandleOnFill;
            infinitScroll.OnPull -= HandleOnPull;
        }
        subscribed = false;
        cts?.Cancel();
        cts?.Dispose();
        cts = null;
    }

    private void Subscribe()
    {
        if (subscribed || infinitScroll is null)
            return;
        infinitScroll.OnFill += HandleOnFill;
        infinitScroll.OnPull += HandleOnPull;
        subscribed = true;
    }

    /// <summary>The overlay's close action: cancels the screen's requests.</summary>
    public void CancelRequest() => cts?.Cancel();

    /// <summary>Loads the first page from the first place and shows it from the top.</summary>
    public void LoadInitItems()
    {
        // The list asks for rows as soon as it is filled, which may be before this screen's first frame.
        Subscribe();
        Loading = GetItemsAsync(0, initLoadCount, fresh: true, () => infinitScroll?.Init(successLoadCount));
    }

    public void HandleOnFill(int index, PlayerDataPlace view)
    {
        if ((uint)index >= (uint)boardData.Count)
            return;
        SetPlace(view, boardData[index]);
    }

    public void HandleOnPull(ScrollerDir direction)
    {
        // One load at a time: a second one would ask for the same page again.
        if (loading > 0)
            return;
        if (direction == ScrollerDir.Top)
        {
            LoadInitItems();
            return;
        }
        if (!CheckLoadCount(out int allowed))
            return;
        Loading = GetItemsAsync(RowsHeld, allowed, fresh: false,
            () => infinitScroll?.ApplyData(boardData.Count, successLoadCount, ScrollerDir.Bottom));
    }

    private bool CheckLoadCount(out int allowed)
    {
        allowed = Math.Min(maxLoadCount - RowsHeld, extraLoadCount);
        return RowsHeld < maxLoadCount && allowed > 0;
    }

    private async Task GetItemsAsync(int startIndex, int count, bool fresh, Action endAction)
    {
        if (count <= 0)
            return;
        var ct = (cts ??= new CancellationTokenSource()).Token;
        loading++;
        try
        {
            loadPanel?.StartLoading(CancelRequest);
            var (reachable, netMessage) = await TobrikServerHelper.CheckInternetConnectionAsync(ct);
            if (!reachable)
            {
                loadPanel?.ShowTimedMessage(netMessage, null);
                successLoadCount = 0;
                return;
            }
            var (status, rows, message) = await TobrikServerHelper.GetLeaderboardRangeAsync(startIndex, count, ct);
            if (status != ServerStatus.Success || rows is null)
            {
                loadPanel?.ShowTimedMessage(message, null);
                successLoadCount = 0;
                return;
            }
            if (rows.Count == 0)
            {
                loadPanel?.StopLoading();
                successLoadCount = 0;
                if (fresh)
                {
                    topData.Clear();
                    boardData.Clear();
                    endAction();
                }
                return;
            }
            if (fresh)
            {
                topData = new List<LeaderboardModel>();
                boardData = new List<LeaderboardModel>();
            }
            int before = boardData.Count;
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i] ?? new LeaderboardModel();
                // The board's own place when the server gives none.
                if (row.rank <= 0)
                    row.rank = startIndex + i + 1;
                if (topData.Count < 3 && boardData.Count == 0)
                    topData.Add(row);
                else
                    boardData.Add(row);
            }
            topPlaces?.Set(topData);
            successLoadCount = boardData.Count - before;
            if (RowsHeld >= maxLoadCount && infinitScroll is not null)
                infinitScroll.showLabel = false;
            else if (fresh && infinitScroll is not null)
                infinitScroll.showLabel = true;

            if (signInData is not { isSignedIn: true })
            {
                loadPanel?.ShowTimedMessage(createAccountMessage, null);
                endAction();
                return;
            }
            if (TrySetPlayerData())
            {
                loadPanel?.StopLoading();
                endAction();
                return;
            }
            await GetUserAsync(endAction, ct);
        }
        finally
        {
            loading--;
        }
    }

    /// <summary>Finds the player among the rows held (the last match wins) and shows the own row from it.</summary>
    public bool TrySetPlayerData()
    {
        string? me = signInData?.Username;
        LeaderboardModel? found = null;
        foreach (var row in topData)
            if (row.userName == me)
                found = row;
        foreach (var row in boardData)
            if (row.userName == me)
                found = row;
        if (found is null || playerPlace is null)
            return found is not null;
        SetPlace(playerPlace, found);
        return true;
    }

    /// <summary>Fetches the player's own row, refreshing an expired access token once per try.</summary>
    public async Task<bool> GetUserAsync(Action endAction, CancellationToken ct)
    {
        if (retryCount <= 0)
        {
            loadPanel?.StopLoading();
            endAction();
            return false;
        }
        retryCount--;
        var signIn = signInData;
        var (status, row, message) = await TobrikServerHelper.GetUserLeaderbaordAsync(signIn?.jwtToken, ct);
        if (status == ServerStatus.Success && row is not null)
        {
            if (playerPlace is not null)
                SetPlace(playerPlace, row);
            loadPanel?.StopLoading();
            endAction();
            return true;
        }
        if (status == ServerStatus.UnAuthorized && signIn is not null)
        {
            var (refreshStatus, tokens, _) = await TobrikServerHelper.RefreshAsync(new RefreshTokenModel(signIn.refreshToken), ct);
            if (refreshStatus == ServerStatus.Success && tokens is not null)
            {
                signIn.jwtToken = tokens.token;
                signIn.refreshToken = tokens.refreshToken;
                signIn.Session?.SaveLocaly(signIn);
                await GetUserAsync(endAction, ct);
                return false;
            }
            if (refreshStatus == ServerStatus.Forbid)
            {
                // Only the sign-in goes: the progress the server never received stays on this device.
                signIn.DefaultState();
                signIn.Session?.SaveLocaly(signIn);
                var top = transform;
                while (top.parent is not null)
                    top = top.parent;
                top.gameObject.GetComponent<MainMenuUI>()?.OnLoginState(false);
                loadPanel?.ShowTimedMessage(LoginAgainMessage, null);
                endAction();
                return false;
            }
        }
        loadPanel?.ShowTimedMessage(message, null);
        endAction();
        return false;
    }

    private void SetPlace(PlayerDataPlace view, LeaderboardModel row)
        => view.Set(avatarData?.GetAvatar(row.avatar).sprite, PersianNumber.Format(row.rank), row.userName ?? string.Empty, PersianNumber.Format(row.score));
}
