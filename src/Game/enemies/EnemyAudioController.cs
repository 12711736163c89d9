/*
 * Plays an enemy's sounds through one source, so a new clip cuts off the one before; the virtual
 * sound operations do nothing unless overridden.
 */
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>An enemy's sounds; the kinds fill the sound operations.</summary>
public class EnemyAudioController : Component
{
    public AudioSource? enemyAS;

    public virtual void PlayBodyHitSound() { }

    public virtual void PlayHeadHitSound() { }

    public virtual void PlayIgnitionSound() { }

    public virtual void PlayProvokeSound() { }

    public virtual void PlayHelmetHitSound() { }

    public virtual void PlayExplosionSound() { }

    /// <summary>Plays <paramref name="clip"/> on the enemy's own source; volume −1 keeps the source's volume.</summary>
    public void PlayByAudioSource(AudioClip? clip, float volume, bool loop)
    {
        if (enemyAS is null)
            return;
        if (enemyAS.isPlaying)
            enemyAS.Stop();
        // The stop above has already run, so a null clip just silences the source.
        if (clip is null)
            return;
        enemyAS.loop = loop;
        enemyAS.clip = clip;
        // The volume stays on the source: after a call with 0.5, a later −1 plays at 0.5.
        if (volume != -1f)
            enemyAS.volume = volume;
        enemyAS.Play();
    }

    public void StopAudioSource()
    {
        if (enemyAS is not null && enemyAS.isPlaying)
            enemyAS.Stop();
    }

    public void OnDeath()
    {
        if (enemyAS is null)
            return;
        if (enemyAS.isPlaying)
            enemyAS.Stop();
        // Nothing in this class enables the source again.
        enemyAS.enabled = false;
    }
}
