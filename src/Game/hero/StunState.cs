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
    /// Takes the input away for the stun's duration and gives back what it took, unless the hero died meanwhile or
    /// someone else has written the input state since (a panel, an elevator, the death).
    /// </summary>
    private async Task LockInput()
    {
        var input = context.inputState;
        var taken = input.state;
        input.state = InputState.None;
        try
        {
            await Wait.Seconds(context.charData.stunDuration, destroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!context.target.isAlive || input.state != InputState.None)
            return;
        input.state = taken == InputState.None ? InputState.Both : taken;
    }
}
