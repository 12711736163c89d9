using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Animation;

/// <summary>Replays the object's default clip from its start every <see cref="interval"/> seconds of game time.</summary>
public sealed class AnimationRepeater : Component
{
    public float interval = 1f;

    private ClipPlayer? anim;
    private float timePassed;

    protected override void OnCreate()
    {
        timePassed = 0f;
        anim = GetComponent<ClipPlayer>();
    }

    protected override void Update(float dt)
    {
        if (timePassed < interval)
        {
            timePassed += dt;
            return;
        }
        timePassed = 0f;
        if (anim is null || !anim)
            return;
        if (anim.isPlaying)
            anim.Stop();
        anim.Play();
    }
}
