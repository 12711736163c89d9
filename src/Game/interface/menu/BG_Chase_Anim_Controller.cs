using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Menu;

/// <summary>
/// The menu's background chase: the humans run across the stretch one after another, a moment later the enemies
/// run after them no faster than the slowest human of the crossing; when all have arrived a pause follows and
/// the chase runs back the other way, for as long as the menu lives. Every wait runs on scaled game time.
/// </summary>
public sealed class BG_Chase_Anim_Controller : Component
{
    public BG_Character?[] bg_Humans = Array.Empty<BG_Character?>();
    public BG_Character?[] bg_Enemies = Array.Empty<BG_Character?>();
    public Vector2 bg_human_SpeedRange = new(2f, 3f);
    /// <summary>Only the minimum is read: an enemy's maximum is the slowest human's speed of the crossing.</summary>
    public Vector2 bg_enemy_SpeedRange = new(1.5f, 3f);
    public float animSpeed = 1f;
    /// <summary>The x of the stretch's left end and right end.</summary>
    public Vector2 horizontalRange = new(-10f, 10f);
    public float chaseInterval = 3f;
    public bool isGoingRight;
    public int deactivatedCharacters;
    public int maxCharacters;

    private CancellationToken onDestroyCT;

    /// <summary>Crossings begun so far (for the interface and tests).</summary>
    public int crossings { get; private set; }

    protected override void OnCreate()
    {
        onDestroyCT = DestroyCancellationToken;
        isGoingRight = GameServices.Random.Range(1, 100) > 50;
        InitCharacters();
    }

    protected override void OnStart() => ChaseTask().Forget();

    private void InitCharacters()
    {
        float startX = isGoingRight ? horizontalRange.X : horizontalRange.Y;
        int count = 0;
        foreach (var group in new[] { bg_Humans, bg_Enemies })
            foreach (var figure in group)
            {
                if (figure is null)
                    continue;
                figure.Init(this, animSpeed);
                figure.X = startX;
                count++;
            }
        maxCharacters = count;
    }

    private async Task ChaseTask()
    {
        try
        {
            while (!onDestroyCT.IsCancellationRequested)
            {
                await ActivateCharactersAsync();
                await Wait.Until(() => deactivatedCharacters >= maxCharacters, onDestroyCT);
                await Wait.Seconds(chaseInterval, onDestroyCT);
                isGoingRight = !isGoingRight;
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Starts one crossing; the arrival count starts from 0 before the first figure runs.</summary>
    public async Task ActivateCharactersAsync()
    {
        deactivatedCharacters = 0;
        crossings++;
        float slowest = float.PositiveInfinity;
        float destination = isGoingRight ? horizontalRange.Y : horizontalRange.X;
        foreach (var human in bg_Humans)
        {
            if (human is null)
                continue;
            float speed = GameServices.Random.Range(bg_human_SpeedRange.X, bg_human_SpeedRange.Y);
            slowest = MathF.Min(slowest, speed);
            human.Activate(destination, speed);
            await Wait.Seconds(GameServices.Random.Range(0.25f, 0.5f), onDestroyCT);
        }
        await Wait.Seconds(GameServices.Random.Range(1f, 1.5f), onDestroyCT);
        foreach (var enemy in bg_Enemies)
        {
            if (enemy is null)
                continue;
            float max = float.IsPositiveInfinity(slowest) ? bg_enemy_SpeedRange.X : slowest;
            enemy.Activate(destination, GameServices.Random.Range(bg_enemy_SpeedRange.X, max));
            await Wait.Seconds(GameServices.Random.Range(0.1f, 0.4f), onDestroyCT);
        }
    }
}
