using Fenwid.Core.Audio;
using Fenwid.Core.Physics;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A lamp that burns, stays dark or flickers. A flickering one follows smooth noise over game time, clicking as it
/// goes on and off; the others drop their area sound, collider and click source on their first frame.
/// </summary>
public sealed class BlinkLamp : Component
{
    public LampType type = LampType.ParPar;
    public Vector2 noiseSpeedRange = new(1.5f, 3f);
    [NonSerializedField] public float noiseSpeed;
    public Sprite? onSP;
    public Sprite? offSP;
    public SpriteRenderer? spRenderer;
    public AudioSource? blinkSource;
    public AudioClip? offSound;
    public AudioClip? onSound;
    [NonSerializedField] public bool currentState;

    private bool isFlickering;

    /// <summary>Lit now.</summary>
    public bool IsLit => currentState;

    protected override void OnCreate()
    {
        spRenderer ??= GetComponent<SpriteRenderer>();
        blinkSource ??= GetComponent<AudioSource>();
        SetSprite(type != LampType.Off);
        noiseSpeed = GameServices.Random.Range(noiseSpeedRange.X, noiseSpeedRange.Y);
    }

    protected override void OnStart()
    {
        if (type != LampType.ParPar)
        {
            currentState = type == LampType.On;
            Destroy(GetComponent<AudioSpread2D>());
            Destroy(GetComponent<Collider2D>());
            Destroy(blinkSource);
            blinkSource = null;
            return;
        }
        currentState = true;
        isFlickering = true;
    }

    // At the frame's end, once a frame, for as long as the lamp lives.
    protected override void LateUpdate(float dt)
    {
        if (!isFlickering)
            return;
        bool lit = PerlinNoise.Noise(Time.time * noiseSpeed) < 0.5f;
        if (lit == currentState)
            return;
        currentState = lit;
        SetSprite(lit);
        if (blinkSource is null || !blinkSource)
            return;
        if (blinkSource.isPlaying)
            blinkSource.Stop();
        blinkSource.clip = lit ? onSound : offSound;
        if (blinkSource.clip is not null)
            blinkSource.Play();
    }

    private void SetSprite(bool lit)
    {
        if (spRenderer is not null)
            spRenderer.sprite = lit ? onSP : offSP;
    }
}
