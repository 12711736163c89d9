using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// The level's power switch: a shot flips the power of every powered object in the scene (wall buttons, wires, and
/// whatever else implements <see cref="IPowerable"/>) and switches the scene's global light between its two settings.
/// One that is not toggleable takes a single shot. It gathers what it powers on its first frame, when every object of
/// the scene has been created (at its own creation the objects after it in the scene would not be there yet), and
/// before the buttons' first frame, so they start in the state it gives them.
/// </summary>
[ExecutionOrder(-40)]
public sealed class Generator : Component, IShootable
{
    public bool toggleable;
    public bool state;
    public LightCfg lightOff = new() { lightColor = new Color(0.35f, 0.38f, 0.5f), lightIntensity = 0.55f };
    public LightCfg lightOn = new();

    [NonSerializedField] public readonly List<IPowerable> powerables = new();
    [NonSerializedField] public GlobalLight2D? mainLight;

    private Collider2D? generatorCollider;

    /// <summary>Raised after each switch with the new state.</summary>
    public event Action<bool>? PowerChanged;

    protected override void OnCreate() => generatorCollider = GetComponent<Collider2D>();

    protected override void OnStart()
    {
        mainLight = FindFirstObjectByType<GlobalLight2D>();
        powerables.Clear();
        FindObjectsByType(powerables);
        PowerAll();
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        state = !state;
        PowerAll();
        if (!toggleable && generatorCollider is not null)
            generatorCollider.enabled = false;
        PowerChanged?.Invoke(state);
    }

    private void PowerAll()
    {
        for (int i = 0; i < powerables.Count; i++)
            if (powerables[i] is not Component c || c)
                powerables[i].SetPowerState(state);
        if (mainLight is null || !mainLight)
            return;
        var cfg = state ? lightOn : lightOff;
        mainLight.color = cfg.lightColor;
        mainLight.intensity = cfg.lightIntensity;
    }
}
