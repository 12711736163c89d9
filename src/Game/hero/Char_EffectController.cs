using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>The hero's own effects. The road needs only the landing smoke, which shows its object for a moment.</summary>
public sealed class Char_EffectController : Component
{
    /// <summary>Shown for <see cref="smokeSeconds"/> when the hero lands.</summary>
    public SceneObject? groundSmoke;

    public float smokeSeconds = 0.3f;

    private float smokeLeft;

    protected override void Update(float dt)
    {
        if (smokeLeft <= 0f)
            return;
        smokeLeft -= dt;
        if (smokeLeft <= 0f && groundSmoke)
            groundSmoke!.SetActive(false);
    }

    public void GroundSmoke()
    {
        if (!groundSmoke)
            return;
        groundSmoke!.SetActive(true);
        smokeLeft = smokeSeconds;
    }
}
