using Fenwid.Core.Inputs;
using Fenwid.Platform.Timing;
using Fenwid.Statemachine;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// A blow to the head: the hero is knocked <see cref="CharacterData.stunYOffset"/> straight up and falls from the apex,
/// and the player's input is locked for <see cref="CharacterData.stunDuration"/> from the blow.
/// </summary>
public sealed class StunState : State<CharacterContext>
{
    private readonly CancellationToken destroyToken;
    private float upTime;
    private float timePassed;
    private float startVelocity;
    private Vector2 startPos;

    // The input lock: which lock is the latest (a stun during a stun extends it), whether one is held, and what the
    // first of them took away.
    private int lockNumber;
    private bool lockHeld;
    private InputState taken;

    public StunState(CharacterContext context, CancellationToken destroyToken) : base(context)
    {
        this.destroyToken = destroyToken;
    }

    public float UpTime => upTime;

    public float StartVelocity => startVelocity;

    public override void Enter()
    {
        timePassed = 0f;
        startPos = context.transform.position;
        float g = context.charData.jumpGravity;
        startVelocity = MathF.Sqrt(2f * g * context.charData.stunYOffset);
        upTime = g > 0f ? startVelocity / g : 0f;
        if (context.aimArrow)
            context.aimArrow!.gameObject.SetActive(false);
        context.physicsController.OnJump();
        LockInput().Forget();
    }

    public override void Update()
    {
        if (timePassed > upTime)
        {
            context.stateController.ChangeState(CharacterState.Fall);
            return;
        }
        float g = context.charData.jumpGravity;
        context.transform.position = new Vector2(startPos.X,
            startPos.Y + startVelocity * timePassed - g * timePassed * timePassed * 0.5f);
        timePassed += Time.deltaTime;
    }

    /// <summary>
    /// Takes the input away for the stun's duration and gives back what it took. A stun during a stun extends the
    /// lock and gives back what the first one took; nothing is given back after a death, over another writer (a
    /// panel, an elevator, the death) or when there was nothing to take.
    /// </summary>
    private async Task LockInput()
    {
        var input = context.inputState;
        if (!lockHeld || input.state != InputState.None)
            taken = input.state;
        lockHeld = true;
        int number = ++lockNumber;
        input.state = InputState.None;
        try
        {
            await Wait.Seconds(context.charData.stunDuration, destroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (number != lockNumber)
            return;
        lockHeld = false;
        if (!context.target.isAlive || input.state != InputState.None || taken == InputState.None)
            return;
        input.state = taken;
    }
}
