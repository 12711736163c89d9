/*
 * Drives a source's volume in two stages: a distance check at intervals sets a target, and Update
 * moves the volume towards it frame by frame. OnCreate parks the source, and OnInArea, reached
 * from the hero's trigger contact or from a PlayerInducer, enables it when play state is
 * controlled here. Leaving only lowers the target, so the sound fades before Update stops the
 * source. The distance is measured to the hero announced by the creation event, or to the inducer
 * that last entered.
 */
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Audio;

/// <summary>
/// A sound area: its source swells from <see cref="minVol"/> at the edge to <see cref="maxVol"/> at the centre as
/// the hero (or an object standing in for the hero) comes near, and can push the music down as it gets louder.
/// Idle, with its source disabled, until the hero enters.
/// </summary>
public sealed class AudioSpread2D : Component
{
    public bool control_AS_PlayState = true;
    public float radius;
    public float minVol;
    public float maxVol;
    /// <summary>
    /// Volume units per second: at 0.4 a change from 0 to 1 takes 2.5 s.
    /// </summary>
    public float changeVolumeSpeed = 0.4f;
    public float disableThreshold = 0.01f;
    public bool AffectBgMusicInverse;
    public float checkTime = 0.033f;

    private AudioSource? spreadAS;
    private Transform? playerTransform;
    private Transform _transform = null!;
    private Transform? desireTransform;
    private float timePassed;
    private float desireVolume;
    private bool isInArea;

    public bool IsInArea => isInArea;
    public float DesireVolume => desireVolume;

    protected override void OnCreate()
    {
        isInArea = false;
        _transform = transform;
        // The event is static and would keep calling this component after its destruction, so
        // OnDestroy must unsubscribe.
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        spreadAS = GetComponent<AudioSource>();
        desireVolume = minVol;
        if (spreadAS is not null)
        {
            spreadAS.volume = minVol;
            spreadAS.Stop();
            spreadAS.enabled = false;
        }
        var circle = GetComponent<CircleCollider2D>();
        if (circle is not null)
        {
            var root = transform;
            while (root.parent is not null)
                root = root.parent;
            Vector2 rootScale = root.localScale;
            float scale = MathF.Max(MathF.Abs(rootScale.X), MathF.Abs(rootScale.Y));
            // Divides out the root's larger axis scale: radius 6 under a root scaled by 2 gives 3.
            // A zero scale skips the division.
            circle.radius = scale > 0f ? radius / scale : radius;
            circle.isTrigger = true;
        }
    }

    protected override void Update(float dt)
    {
        var source = spreadAS;
        if (source is null || !source.enabled)
            return;

        if (timePassed < checkTime)
            timePassed += dt;
        else
        {
            timePassed = 0f;
            if (desireTransform is not null && desireTransform.gameObject)
            {
                float d = Vector2.Distance(desireTransform.position, _transform.position);
                // With radius 10, minVol 0.1 and maxVol 0.9, a distance of 2.5 gives k = 0.25 and
                // a target of 0.7. Past the edge k stays 1, which agrees with the minVol set on
                // leaving.
                float k = radius > 0f ? Math.Clamp(d / radius, 0f, 1f) : 1f;
                desireVolume = maxVol + (minVol - maxVol) * k;
            }
        }

        float step = changeVolumeSpeed * dt;
        float delta = desireVolume - source.volume;
        // Snaps to the target once it is within one step, so the volume cannot overshoot and
        // oscillate.
        source.volume = MathF.Abs(delta) <= step ? desireVolume : source.volume + MathF.Sign(delta) * step;

        if (AffectBgMusicInverse)
        {
            // Inverts the volume: with a range of 0 to 1, a source at 0.3 passes 0.7 to the music.
            // Equal limits pass 0 and avoid dividing by zero.
            float m = minVol == maxVol ? 0f : Math.Clamp((1f - source.volume - minVol) / (maxVol - minVol), 0f, 1f);
            var manager = SoundManager.instance;
            if (manager)
                manager!.SetBackgroundVolume(m);
        }

        // Waits for the fade to pass the threshold; a minVol at or above it keeps the source
        // running.
        if (control_AS_PlayState && !isInArea && source.volume < disableThreshold)
        {
            source.Stop();
            source.enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GetComponent<TobrikController>() is not null)
            OnInArea();
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.GetComponent<TobrikController>() is not null)
            OnOutofArea();
    }

    protected override void OnDestroy() => TobrikController.OnCharacterCreated -= HandleCharacterCreated;

    public void OnEnterPlayerInducer(Transform inducerTransform)
    {
        desireTransform = inducerTransform;
        OnInArea();
    }

    public void OnExitPlayerInducer()
    {
        desireTransform = playerTransform;
        isInArea = false;
        desireVolume = minVol;
    }

    public void OnInArea()
    {
        isInArea = true;
        if (!control_AS_PlayState || spreadAS is null)
            return;
        // Enabled first: a disabled source cannot start.
        spreadAS.enabled = true;
        if (!spreadAS.isPlaying)
            spreadAS.Play();
    }

    public void OnOutofArea()
    {
        isInArea = false;
        desireVolume = minVol;
    }

    private void HandleCharacterCreated(CharacterContext context)
    {
        playerTransform = context.transform;
        desireTransform = playerTransform;
    }
}
