using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A wall button the hero shoots to switch. Each switch while powered shows its picture, raises <see cref="OnTrue"/>
/// or <see cref="OnFalse"/> (whose listeners the level sets: doors, the radio, machines) and reports the new state
/// through the object's job-end flag. Without power a shot only clicks and flips the state; power coming back puts the
/// button back to its default state.
/// </summary>
public sealed class InteractableButton : Component, IShootable, IPowerable
{
    public ButtonState defaultState = ButtonState.Off;
    public bool isTogglable;

    /// <summary>Seconds a togglable button cannot be shot again after a switch (0: at once).</summary>
    public float delayTime;

    [NonSerializedField] public bool isOn;
    public GameEvent OnTrue = new();
    public GameEvent OnFalse = new();
    public AudioClip? buttonHit;
    public AudioClipConfig? audioConfig;
    public SceneObject? onSpriteObj;
    public SceneObject? offSpriteObj;
    public bool powerState = true;

    private Collider2D? buttonCollider;
    private CancellationTokenSource? rearm;

    /// <summary>The shot collider is armed.</summary>
    public bool IsArmed => buttonCollider is not null && buttonCollider.enabled;

    protected override void OnCreate() => buttonCollider = GetComponent<Collider2D>();

    protected override void OnStart()
    {
        if (powerState)
            DefaultState();
        else
            ShowPicture(false);
    }

    protected override void OnDestroy()
    {
        rearm?.Cancel();
        rearm?.Dispose();
        rearm = null;
    }

    public void SetPowerState(bool state)
    {
        powerState = state;
        if (state)
            DefaultState();
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        LevelSound.Play(buttonHit, audioConfig?.buttonHit_Vol ?? 1f);
        isOn = !isOn;
        if (isOn)
            OnAction();
        else
            OffAction();
    }

    /// <summary>Back to the authored state and its picture.</summary>
    public void DefaultState()
    {
        isOn = defaultState == ButtonState.On;
        ShowPicture(isOn);
    }

    private void OnAction()
    {
        if (!powerState)
            return;
        StartRearmDelay();
        ShowPicture(true);
        OnTrue.Invoke();
        if (!isTogglable && defaultState == ButtonState.Off)
            Disarm();
        EndJobSender.Set(gameObject, isOn);
    }

    private void OffAction()
    {
        if (!powerState)
            return;
        StartRearmDelay();
        ShowPicture(false);
        OnFalse.Invoke();
        if (!isTogglable && defaultState == ButtonState.On)
            Disarm();
        EndJobSender.Set(gameObject, isOn);
    }

    private void ShowPicture(bool on)
    {
        onSpriteObj?.SetActive(on);
        offSpriteObj?.SetActive(!on);
    }

    private void Disarm()
    {
        if (buttonCollider is not null)
            buttonCollider.enabled = false;
    }

    private void StartRearmDelay()
    {
        if (!isTogglable || delayTime <= 0f || buttonCollider is null)
            return;
        rearm?.Cancel();
        rearm?.Dispose();
        rearm = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        buttonCollider.enabled = false;
        RearmAsync(rearm.Token).Forget();
    }

    private async Task RearmAsync(CancellationToken token)
    {
        await Wait.Seconds(delayTime, token);
        if (buttonCollider is not null && buttonCollider)
            buttonCollider.enabled = true;
    }
}
