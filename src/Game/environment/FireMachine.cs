using Fenwid.Core;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A wall or floor flame machine. Switched on, its trigger area sets fire to everything burnable inside ten times a
/// second under a roaring flame; switched off, only the pilot flames burn. A burst sets fire once to everything in
/// its burst box and roars for <see cref="fireEffectTime"/> seconds in either state. Power switches it like
/// <see cref="TurnOn"/> and <see cref="TurnOff"/>.
/// </summary>
public sealed class FireMachine : Component, IPowerable
{
    /// <summary>Centre of the burst box, as an offset from the machine.</summary>
    public Vector2 areaCenter = new(0f, 1f);
    public Vector2 areaSize = new(1f, 2f);
    public int maxTargetCount = 8;
    public FireAreaTrigger? fireArea;
    public int fireMask = (1 << GameLayers.Target) | (1 << GameLayers.Player);
    public bool startState;
    public AudioSource? fireAS;

    /// <summary>Length of a burst, in seconds.</summary>
    public float fireEffectTime = 2f;

    /// <summary>Pilot flames, shown while the machine is off.</summary>
    public SceneObject[] smallFireObjs = [];

    /// <summary>Full flames, shown while it is on or bursting.</summary>
    public SceneObject[] bigFireObjs = [];

    /// <summary>The cable feeding the machine, optional: its colour follows the machine.</summary>
    public Wire? wire;

    [NonSerializedField] public bool state;
    private Collider2D?[] fireables = [];
    private CancellationToken onDestroy_CT;
    private readonly List<Collider2D> passTargets = new();

    protected override void OnCreate()
    {
        onDestroy_CT = DestroyCancellationToken;
        fireables = new Collider2D?[Math.Max(0, maxTargetCount)];
        if (fireArea is not null && fireArea.fireMachine is null)
            fireArea.fireMachine = this;
    }

    protected override void OnStart() => Init();

    /// <summary>Takes the authored start state without touching the job flag.</summary>
    public void Init()
    {
        state = startState;
        if (state)
        {
            wire?.On();
            StartSound();
            BigFireAnim();
            ActivateTriggerArea();
        }
        else
        {
            wire?.Off();
            StopSound();
            SmallFireAnim();
            DeactivateTriggerArea();
        }
    }

    public void TurnOn()
    {
        state = true;
        wire?.On();
        StartSound();
        BigFireAnim();
        ActivateTriggerArea();
        EndJobSender.Set(gameObject, true);
    }

    public void TurnOff()
    {
        state = false;
        wire?.Off();
        StopSound();
        SmallFireAnim();
        DeactivateTriggerArea();
        EndJobSender.Set(gameObject, false);
    }

    public void SetPowerState(bool powered)
    {
        if (powered)
            TurnOn();
        else
            TurnOff();
    }

    /// <summary>One burst, started without waiting.</summary>
    public void SetFire() => BurstAsync().Forget();

    public void BigFireAnim()
    {
        foreach (var o in smallFireObjs)
            o?.SetActive(false);
        foreach (var o in bigFireObjs)
            o?.SetActive(true);
    }

    public void SmallFireAnim()
    {
        foreach (var o in smallFireObjs)
            o?.SetActive(true);
        foreach (var o in bigFireObjs)
            o?.SetActive(false);
    }

    public void ActivateTriggerArea() => fireArea?.Activate();

    public void DeactivateTriggerArea() => fireArea?.Deactivate();

    /// <summary>One ignition pass over the colliders inside the area; nothing while the machine is off.</summary>
    public void OnTriggerAreaEffect(List<Collider2D> colliders)
    {
        if (!state)
            return;
        // A receiver may leave the area (or be destroyed) while it burns; the pass walks the list as it stood.
        passTargets.Clear();
        passTargets.AddRange(colliders);
        for (int i = 0; i < passTargets.Count; i++)
        {
            var c = passTargets[i];
            if (c is null || !c)
                continue;
            c.gameObject.GetComponent<IFireable>()?.OnIgnite();
        }
        passTargets.Clear();
    }

    private async Task BurstAsync()
    {
        StartSound();
        wire?.On();
        float elapsed = 0f;
        BigFireAnim();
        Vector2 centre = (Vector2)transform.position + areaCenter;
        int count = Physics2D.OverlapBoxNonAlloc(centre, areaSize, 0f, fireables, fireMask);
        for (int i = 0; i < count; i++)
        {
            var c = fireables[i];
            fireables[i] = null;
            if (c is null || !c)
                continue;
            c.gameObject.GetComponent<IFireable>()?.OnIgnite();
        }
        EndJobSender.Set(gameObject, true);
        while (elapsed < fireEffectTime)
        {
            elapsed += Time.deltaTime;
            await Wait.EndOfFrame(onDestroy_CT);
        }
        if (!state)
        {
            StopSound();
            SmallFireAnim();
        }
    }

    private void StartSound()
    {
        if (fireAS && !fireAS!.isPlaying)
            fireAS.Play();
    }

    private void StopSound()
    {
        if (fireAS && fireAS!.isPlaying)
            fireAS.Stop();
    }
}
