using Fenwid.Core.Variables;
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Effects;

/// <summary>
/// The full-screen hit and death effects, driven by the hero's health: a red flash when health drops, a held
/// wash at zero, and nothing again once a new hero is created. It plays on the main camera's full-screen
/// effect and switches that effect off whenever nothing shows, so it costs nothing then. The flash runs on real
/// time, so it still shows while the death slows the game down.
/// </summary>
public sealed class VfxEffect : Component
{
    public const string hitID = "OnHit";
    public const string dieID = "OnDie";
    public const string noEffectID = "NoEffect";

    public IntVariable? characterHealth;

    /// <summary>The effect it drives; the main camera's when left empty.</summary>
    public FullScreenEffect? postproLayer;

    public float hitFlashSeconds = 0.35f;
    public float hitIntensity = 0.75f;
    public float dieFadeSeconds = 1.2f;

    private string currentTrigger = noEffectID;
    private float triggerTime;

    /// <summary>The last trigger set: "OnHit", "OnDie" or "NoEffect".</summary>
    public string CurrentEffect => currentTrigger;

    protected override void OnCreate()
    {
        FindLayer();
        DeactivatePostProLayer();
    }

    protected override void OnEnable()
    {
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        characterHealth?.AddListener(HandleHealthChanged);
    }

    protected override void OnDisable()
    {
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        characterHealth?.RemoveListener(HandleHealthChanged);
    }

    protected override void Update(float dt)
    {
        if (postproLayer is null || !postproLayer.enabled)
            return;
        triggerTime += Time.unscaledDeltaTime;
        switch (currentTrigger)
        {
            case hitID:
                float k = hitFlashSeconds > 0f ? triggerTime / hitFlashSeconds : 1f;
                postproLayer.intensity = hitIntensity * (1f - Math.Clamp(k, 0f, 1f));
                if (k >= 1f)
                    DeactivatePostProLayer();
                break;
            case dieID:
                postproLayer.intensity = dieFadeSeconds > 0f ? Math.Clamp(triggerTime / dieFadeSeconds, 0f, 1f) : 1f;
                break;
            default:
                DeactivatePostProLayer();
                break;
        }
    }

    public void ActivatePostProLayer()
    {
        if (postproLayer is not null)
            postproLayer.enabled = true;
    }

    public void DeactivatePostProLayer()
    {
        if (postproLayer is not null)
            postproLayer.enabled = false;
    }

    private void SetTrigger(string trigger)
    {
        currentTrigger = trigger;
        triggerTime = 0f;
        FindLayer();
        if (trigger == noEffectID)
        {
            DeactivatePostProLayer();
            return;
        }
        ActivatePostProLayer();
        if (postproLayer is not null)
            postproLayer.intensity = trigger == hitID ? hitIntensity : 0f;
    }

    private void FindLayer()
    {
        if (postproLayer is null && Camera.main is { } camera)
            postproLayer = camera.GetComponent<FullScreenEffect>();
    }

    private void HandleCharacterCreated(CharacterContext context) => SetTrigger(noEffectID);

    private void HandleHealthChanged(VariableChangeType change)
    {
        if (characterHealth is not null && characterHealth.Value == 0)
            SetTrigger(dieID);
        else if (change == VariableChangeType.Negative)
            SetTrigger(hitID);
    }
}
