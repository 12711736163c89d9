using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Audio;

/// <summary>
/// A looping ambience whose volume follows the hero's distance, checked a few times a second on game time.
/// Outside the radius the volume stays where it was; the source's own settings start and stop it.
/// </summary>
public sealed class AmbientSound : Component
{
    public float radius;
    public int iterationPerSecond = 4;

    private Transform? playerTransform;
    private AudioSource? ambientAS;
    private int timeInterval_ms;
    private CancellationToken cToken;

    protected override void OnCreate()
    {
        cToken = DestroyCancellationToken;
        playerTransform = FindTagged("Player");
        ambientAS = GetComponent<AudioSource>();
        timeInterval_ms = iterationPerSecond > 0 ? 1000 / iterationPerSecond : 1000;
    }

    protected override void OnStart() => CheckLoopAsync().Forget();

    private async Task CheckLoopAsync()
    {
        while (!cToken.IsCancellationRequested)
        {
            await Wait.Seconds(timeInterval_ms / 1000f, cToken);
            Check();
        }
    }

    private void Check()
    {
        if (ambientAS is null || playerTransform is null || !playerTransform.gameObject)
            return;
        Vector2 offset = playerTransform.position - transform.position;
        if (offset.LengthSquared() > radius * radius)
            return;
        float distance = offset.Length();
        ambientAS.volume = 1f - (radius > 0f ? Math.Clamp(distance / radius, 0f, 1f) : 1f);
    }

    private static Transform? FindTagged(string tag)
    {
        var objects = SceneManager.GetActiveScene().Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].tag == tag)
                return objects[i].transform;
        return null;
    }
}
