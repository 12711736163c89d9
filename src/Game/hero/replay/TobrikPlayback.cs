using Fenwid.Core.Save;
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The ghost: a second, unplayable hero skeleton that replays a recorded run (<see cref="clip"/>) — its states, its
/// aims and its shots — through three players on game time. It waits unseen until the Space key, which shows it
/// and starts the replay from its first record, or restarts it.
/// </summary>
public sealed class TobrikPlayback : Component
{
    public CharacterData? charData;
    public SkeletonAnimController? animController;
    public HandController? handController;
    public Ghost_SaveData? clip;
    public AimLine? aimLine;

    /// <summary>The ghost's tint (its transparency included).</summary>
    public Color tint = new(190, 225, 255, 150);

    [NonSerializedField] public List<ITobrikPlayer> players = new();

    /// <summary>Why the last start did not happen (a broken recording); null when it did.</summary>
    public string? LastError { get; private set; }

    public TobrikStatePlayer? StatePlayer => players.Count > 0 ? players[0] as TobrikStatePlayer : null;

    protected override void OnCreate()
    {
        if (animController)
        {
            animController!.Init(null, null);
            animController.IdealAnim();
            animController.color = Color.Transparent;   // no second hero on screen before a replay is asked for
        }
        players = new List<ITobrikPlayer>();
        var run = clip ?? new Ghost_SaveData();
        players.Add(new TobrikStatePlayer(this, run.stateRecords));
        players.Add(new TobrikAimPlayer(this, aimLine, run.aimRecords));
        players.Add(new TobrikShootPlayer(handController, run.shootRecords));
    }

    protected override void Update(float dt)
    {
        if (Input.GetKeyDown(Key.Space))
            StartReplay();
        foreach (var player in players)
            player.OnUpdate();
    }

    protected override void PhysicsStep(float dt)
    {
        foreach (var player in players)
            player.OnPhysicsUpdate();
    }

    /// <summary>Starts the replay from its first record (what the Space key does). A broken recording replays nothing
    /// and says why in the log.</summary>
    public void StartReplay()
    {
        try
        {
            foreach (var player in players)
                player.Init();
        }
        catch (GhostRecordingException e)
        {
            LastError = e.Message;
            PausePlayers();
            Console.Error.WriteLine($"{name}: the ghost run cannot be replayed: {e.Message}");
            return;
        }
        LastError = null;
        if (animController)
            animController!.color = tint;
        UnPausePlayers();
    }

    public void PausePlayers()
    {
        foreach (var player in players)
            player.Pause();
    }

    public void UnPausePlayers()
    {
        foreach (var player in players)
            player.UnPause();
    }
}
