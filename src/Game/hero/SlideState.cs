using Fenwid.Statemachine;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>A short slide along the hero's own floor to the planned point, eased by the slide curve.</summary>
public sealed class SlideState : State<CharacterContext>
{
    private bool isGoingRight;
    private float timePassed;
    private Vector2 startPosition;
    private float slideDuration;

    public SlideState(CharacterContext context) : base(context) { }

    public float SlideDuration => slideDuration;

    public override void Enter()
    {
        timePassed = 0f;
        startPosition = context.transform.position;
        isGoingRight = context.jumpVelocity.X > 0f;
        if (isGoingRight)
            context.skeletonAnimController.RightSlide();
        else
            context.skeletonAnimController.LeftSlide();
        context.audioController.PlaySlideStartSound();
        context.physicsController.OnSlide();
        slideDuration = Duration(context.charData, MathF.Abs(context.slideDestination.X - startPosition.X));
    }

    public override void Update()
    {
        if (timePassed >= slideDuration)
        {
            context.transform.position = context.slideDestination;
            context.stateController.ChangeState(CharacterState.Horizontal);
            return;
        }
        timePassed += Platform.Timing.Time.deltaTime;
        float c = Math.Clamp(context.charData.slideCurve.Evaluate(timePassed / slideDuration), 0f, 1f);
        context.transform.position = startPosition + (context.slideDestination - startPosition) * c;
    }

    /// <summary>
    /// How long a slide of <paramref name="distance"/> takes: from the shortest slide's time up to the longest's, in
    /// proportion to the distance over the longest slide distance.
    /// </summary>
    public static float Duration(CharacterData data, float distance)
    {
        float share = data.maxSlideDistance > 0f ? Math.Clamp(distance / data.maxSlideDistance, 0f, 1f) : 1f;
        return data.minSlideTime + (data.maxSlideTime - data.minSlideTime) * share;
    }
}
