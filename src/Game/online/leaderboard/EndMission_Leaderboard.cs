/*
 * Shows a board of fetched rows and animates the player's climb in it. The first opening runs
 * Init, which records each slot's height and calls Fill when a signed-in player has a result. Fill
 * writes the rows, compares their scores with the current total and stores target heights in poses
 * and the affected slots in moving. StartJobs then turns those slots into running moves, which
 * Update carries to their targets. The arrays poses, yPos and moves share the slot index of
 * dataPlaces, so Init has to come before StartJobs.
 */
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Online.Leaderboard;

/// <summary>A row of the end-of-mission board and the height it moves to.</summary>
public sealed class ClientPos
{
    public RectTransform? rectTR;
    /// <summary>
    /// Starts as the row's own height, so a row that Fill gives no new target ends its move where
    /// it stands.
    /// </summary>
    public float desireY;
}

/// <summary>
/// The end-of-mission board: the rows around the player fetched when the mission loaded, with the player's total
/// as it is now; the player's row climbs past every shown row whose score it now beats, and those rows step down.
/// </summary>
public sealed class EndMission_Leaderboard : Component
{
    public IAnimatorTriggers? lbAnim;
    /// <summary>Seconds one row move takes.</summary>
    public float ChangePosTime = 0.6f;
    public SignIn_SaveData? signInData;
    public Missions_SaveData? missionData;
    public SelectableAvatarData? avatarData;
    /// <summary>
    /// Read at the first opening only, so it has to be set before then; a later value does not
    /// refill the board.
    /// </summary>
    public LeaderboardResult? leaderboardResult;
    /// <summary>The row views, slot 0 at the top.</summary>
    public PlayerDataPlace?[] dataPlaces = Array.Empty<PlayerDataPlace?>();
    public SceneObject? noResultObj;
    public Color defColor = Color.White;
    public Color charColor = Color.Gold;

    [NonSerializedField] public List<ClientPos> poses = new();
    /// <summary>
    /// Slot heights as laid out before any move; Fill takes targets from here while the rows
    /// themselves change place.
    /// </summary>
    [NonSerializedField] public float[] yPos = Array.Empty<float>();
    [NonSerializedField] public int startPos;
    [NonSerializedField] public bool state;
    [NonSerializedField] public bool started;
    [NonSerializedField] public bool inited;

    private string showID = "Show", hideID = "Hide";
    private readonly List<int> moving = new();
    private Move[] moves = Array.Empty<Move>();

    private struct Move
    {
        public float elapsed, start;
        public bool running;
    }

    /// <summary>The slots whose rows move when the moves start.</summary>
    public IReadOnlyList<int> RegisteredMoves => moving;

    /// <summary>Whether a row move is still under way.</summary>
    public bool IsMoving
    {
        get
        {
            foreach (var m in moves)
                if (m.running)
                    return true;
            return false;
        }
    }

    protected override void OnCreate()
    {
        showID = "Show";
        hideID = "Hide";
        lbAnim ??= GetComponent<IAnimatorTriggers>();
    }

    /// <summary>The panel's leaderboard button: shows or hides the board, filling it at its first opening.</summary>
    public void OnLeaderboardBtn()
    {
        bool wasShown = state;
        state = !state;
        lbAnim?.SetTrigger(wasShown ? hideID : showID);
        if (state)
            Init();
    }

    private void Init()
    {
        if (inited)
            return;
        // Set before the work, so closing and reopening keeps the filled rows and their moved
        // positions instead of measuring them again.
        inited = true;
        poses.Clear();
        yPos = new float[dataPlaces.Length];
        moves = new Move[dataPlaces.Length];
        for (int i = 0; i < dataPlaces.Length; i++)
        {
            var rt = dataPlaces[i]?.transform as RectTransform;
            float y = rt?.anchoredPosition.Y ?? 0f;
            poses.Add(new ClientPos { rectTR = rt, desireY = y });
            yPos[i] = y;
        }
        if (signInData is { isSignedIn: true } && leaderboardResult is { gotResult: true, result: { } rows })
            Fill(rows);
        else
        {
            foreach (var place in dataPlaces)
                place?.gameObject.SetActive(false);
            noResultObj?.SetActive(true);
        }
    }

    private void Fill(List<LeaderboardModel> rows)
    {
        foreach (var place in dataPlaces)
            place?.gameObject.SetActive(true);
        noResultObj?.SetActive(false);
        if (rows.Count == 0)
        {
            foreach (var place in dataPlaces)
                place?.gameObject.SetActive(false);
            return;
        }
        // Rank of the top slot; the new ranks below are counted from it, one per slot.
        startPos = rows[0].rank;
        string? me = signInData?.Username;
        int total = missionData?.GetTotalScore() ?? 0;
        int c = -1;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].userName == me)
                c = i;
        // Ends as the topmost slot whose score is below the total, because the loop runs upwards
        // and later hits overwrite earlier ones. With scores 900, 700, 500, 400 and a total of 800
        // it ends at 1.
        int a = -1;
        for (int slot = dataPlaces.Length - 1; slot >= 0; slot--)
        {
            var place = dataPlaces[slot];
            if (place is null)
                continue;
            if (slot >= rows.Count)
            {
                place.gameObject.SetActive(false);
                continue;
            }
            var row = rows[slot];
            bool mine = row.userName == me;
            place.SetBgColor(mine ? charColor : defColor);
            // The player's row shows the device's current total, while the other rows show their
            // fetched scores.
            place.Set(avatarData?.GetAvatar(row.avatar).sprite, PersianNumber.Format(row.rank), row.userName ?? string.Empty,
                      PersianNumber.Format(mine ? total : row.score));
            if (row.score < total)
                a = slot;
        }
        // Only rows that are shown move.
        if (a < 0 || c < 0 || c >= dataPlaces.Length)
            return;
        // Example: with a = 1, c = 3 and startPos = 10, the player's row goes from slot 3 to slot
        // 1 with rank 11, and slots 1 and 2 step down to 2 and 3 with ranks 12 and 13. Slot 0 is
        // registered but keeps its height.
        for (int i = 0; i <= c; i++)
        {
            moving.Add(i);
            if (i == c)
            {
                // When only rows below the player are beaten, a is greater than c and the player's
                // row stays in its own slot.
                int m = a < c ? a : c;
                poses[i].desireY = yPos[m];
                dataPlaces[i]?.SetRank(PersianNumber.Format(startPos + m));
            }
            else if (a < c && i >= a)
            {
                poses[i].desireY = yPos[i + 1];
                dataPlaces[i]?.SetRank(PersianNumber.Format(startPos + i + 1));
            }
        }
    }

    /// <summary>Starts the row moves, once (bound to the board's show).</summary>
    public void StartJobs()
    {
        if (started)
            return;
        // Set even when moving is still empty, so the call that counts is the one made after Fill
        // has registered the slots.
        started = true;
        foreach (int i in moving)
        {
            var rt = poses[i].rectTR;
            // A slot without a rectangle is never marked running, which is what lets Update use
            // rectTR without a null check.
            moves[i] = new Move { elapsed = 0f, start = rt?.anchoredPosition.Y ?? 0f, running = rt is not null };
        }
    }

    protected override void Update(float dt)
    {
        for (int i = 0; i < moves.Length; i++)
        {
            // Taken by reference because Move is a struct; a copy would lose the elapsed time and
            // the running flag.
            ref var m = ref moves[i];
            if (!m.running)
                continue;
            var pose = poses[i];
            var rt = pose.rectTR!;
            float current = rt.anchoredPosition.Y;
            // A row already within 0.01 of its target ends at once, and a ChangePosTime of zero
            // skips the division below.
            if (m.elapsed < ChangePosTime && MathF.Abs(current - pose.desireY) >= 0.01f)
            {
                float t = Math.Clamp(m.elapsed / ChangePosTime, 0f, 1f);
                // Interpolates from the stored start, not the current height, so the speed is
                // even: from -200 to -100 with 0.3 of 0.6 seconds elapsed gives -150.
                rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, m.start + t * (pose.desireY - m.start));
                // Advances by unscaled time instead of dt, so the moves do not depend on the time
                // scale.
                m.elapsed += Time.unscaledDeltaTime;
                continue;
            }
            // Sets the exact target, since the last interpolated step can stop short of it.
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, pose.desireY);
            m.running = false;
        }
    }
}
