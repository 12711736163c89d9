using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A radio that level events turn on and off. On, it plays its music and every enemy in its area starts dancing;
/// off, the dancing ones go back to idle (an enemy that has started fighting meanwhile fights on). Its job-end flag
/// follows it.
/// </summary>
public sealed class Radio : Component
{
    /// <summary>Centre of the area box, from the radio's position.</summary>
    public Vector2 center = new(0f, 1f);
    public Vector2 size = new(12f, 4f);
    public int maxTargetCount = 16;
    public Wire? wire;
    [NonSerializedField] public Collider2D?[] targetResults = Array.Empty<Collider2D?>();
    public ClipPlayer? radioAnim;
    public string anim_On = "On";
    public string anim_Off = "Off";
    public AudioSource? radioAS;
    [NonSerializedField] public bool isOn;
    [NonSerializedField] public int targetLayerMask = 1 << GameLayers.Target;

    protected override void OnCreate()
    {
        targetResults = new Collider2D?[Math.Max(0, maxTargetCount)];
        targetLayerMask = 1 << GameLayers.Target;
        radioAS ??= GetComponent<AudioSource>();
        if (radioAS is not null)
            radioAS.enabled = false;
        radioAnim ??= GetComponent<ClipPlayer>();
    }

    /// <summary>Bound to a level event (a button, a trigger).</summary>
    public void RadioTurnOn()
    {
        if (isOn)
            return;
        isOn = true;
        wire?.On();
        if (radioAS is not null)
        {
            radioAS.enabled = true;
            radioAS.Play();
        }
        radioAnim?.Play(anim_On);
        int count = Query();
        for (int i = 0; i < count; i++)
        {
            var enemy = EnemyAt(i);
            if (enemy is not null)
                enemy.ChangeState(EnemyStateType.Dance);
        }
        EndJobSender.Set(gameObject, true);
    }

    /// <summary>Bound to a level event. Only enemies still dancing are sent back to idle.</summary>
    public void RadioTurnOff()
    {
        if (!isOn)
            return;
        isOn = false;
        wire?.Off();
        if (radioAS is not null)
        {
            radioAS.Stop();
            radioAS.enabled = false;
        }
        radioAnim?.Play(anim_Off);
        SoundManager.instance?.SetBackgroundVolume(1f);
        int count = Query();
        for (int i = 0; i < count; i++)
        {
            var enemy = EnemyAt(i);
            if (enemy is not null && enemy.CurrentState == EnemyStateType.Dance)
                enemy.ChangeState(EnemyStateType.Ideal);
        }
        EndJobSender.Set(gameObject, false);
    }

    private int Query()
    {
        Array.Clear(targetResults);
        return Physics2D.OverlapBoxNonAlloc((Vector2)transform.position + center, size, 0f, targetResults, targetLayerMask);
    }

    /// <summary>The living enemy (not the hero) whose collider was found at <paramref name="i"/>; the slot is cleared.</summary>
    private EnemyTarget? EnemyAt(int i)
    {
        var c = targetResults[i];
        targetResults[i] = null;
        if (c is null || !c)
            return null;
        var target = c.gameObject.GetComponent<Target>();
        if (target is not EnemyTarget enemy || target.Type == TargetType.Tobrik || !enemy.isAlive)
            return null;
        return enemy;
    }
}
