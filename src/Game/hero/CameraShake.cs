using Fenwid.Core.Variables;
using Fenwid.Environment;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Short typed shakes of the gameplay camera: landings, wall grips, hurts, the death, each bullet and explosions. Only
/// the camera's local position below the rig moves, so the rig's own movement is untouched. One shake at a time: a new
/// one of equal or higher order replaces it, a lower one is ignored. Shakes run on real time, so they also play while
/// the game is slowed or paused.
/// </summary>
public sealed class CameraShake : Component
{
    public IntVariable? playerHealth;
    public CameraShakeSetting shakeSetting = null!;

    /// <summary>Relative jitter of each shake's duration and magnitude.</summary>
    public float randomness = 0.25f;

    private Transform? cameraTransform;
    private Vector2 cameraInitPos;
    private CharacterContext? context;
    private ShakeData? currentData;
    private readonly Dictionary<ShakeType, ShakeData> typeData_Map = new();

    // The running shake: real seconds so far, and its drawn length and strength.
    private float elapsed;
    private float duration;
    private float magnitude;

    /// <summary>The shake running now, or null.</summary>
    public ShakeData? CurrentData => currentData;

    protected override void OnCreate()
    {
        if (shakeSetting is not null)
            for (int i = 0; i < shakeSetting.data.Count; i++)
                typeData_Map[shakeSetting.data[i].shakeType] = shakeSetting.data[i];
        var cam = GetComponentInChildren<Camera>();
        cameraTransform = cam?.transform;
        if (cameraTransform is not null)
            cameraInitPos = cameraTransform.localPosition;

        IExplosive._OnExplosion += HandleExplosion;
        TobrikController.OnCharacterStateChanged += HandleStateChanged;
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        GunPlace.OnGunFire += HandleGunFire;
        playerHealth?.AddListener(HandleHealthChanged);
    }

    // One step per frame on real time, so a slowed or paused game still shakes and comes to rest. Stepping here
    // rather than in a task of its own keeps a shake from allocating a wait every frame.
    protected override void LateUpdate(float dt)
    {
        if (currentData is null || cameraTransform is null)
            return;
        var data = currentData;
        if (elapsed >= duration)
        {
            currentData = null;
            cameraTransform.localPosition = cameraInitPos;
            return;
        }
        elapsed += Time.unscaledDeltaTime;
        float k = data.shakeCurve.Evaluate(duration > 0f ? elapsed / duration : 1f) * magnitude;
        Vector2 o = data.shakeMode switch
        {
            ShakeMode.Sphere => InsideUnitSphereXY(),
            ShakeMode.Directional => data.direction,
            ShakeMode.InverseDirectional => -data.direction,
            _ => Vector2.Zero,
        };
        cameraTransform.localPosition = cameraInitPos + o * k;
    }

    protected override void OnDestroy()
    {
        IExplosive._OnExplosion -= HandleExplosion;
        TobrikController.OnCharacterStateChanged -= HandleStateChanged;
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        GunPlace.OnGunFire -= HandleGunFire;
        playerHealth?.RemoveListener(HandleHealthChanged);
    }

    /// <summary>
    /// Starts <paramref name="data"/> unless a shake of higher order is running; a shake of equal or higher order
    /// replaces the running one from where the camera is.
    /// </summary>
    public void ShakeCamera(ShakeData? data)
    {
        if (data is null || cameraTransform is null)
            return;
        if (currentData is not null && data.order < currentData.order)
            return;
        currentData = data;
        elapsed = 0f;
        duration = GameServices.Random.Range(data.shakeTime - data.shakeTime * randomness, data.shakeTime + data.shakeTime * randomness);
        magnitude = GameServices.Random.Range(data.shakeMgnitude - data.shakeMgnitude * randomness, data.shakeMgnitude + data.shakeMgnitude * randomness);
    }

    private ShakeData? DataFor(ShakeType type) => typeData_Map.TryGetValue(type, out var data) ? data : null;

    // The x and y of a uniform point inside the unit sphere.
    private static Vector2 InsideUnitSphereXY()
    {
        var random = GameServices.Random;
        while (true)
        {
            float x = random.Range(-1f, 1f), y = random.Range(-1f, 1f), z = random.Range(-1f, 1f);
            if (x * x + y * y + z * z <= 1f)
                return new Vector2(x, y);
        }
    }

    private void HandleExplosion() => ShakeCamera(DataFor(ShakeType.Explosion));

    private void HandleStateChanged(Char_StateController controller)
    {
        var state = controller.Enum_CurrentState;
        var previous = controller.enum_prevState;
        if (state is CharacterState.Horizontal or CharacterState.Elevator)
        {
            if (previous is CharacterState.None or CharacterState.Slide)
                return;
            var data = DataFor(ShakeType.HorizontalState);
            if (data is not null)
                data.Direction = Vector2.UnitY;
            ShakeCamera(data);
        }
        else if (state == CharacterState.Vertical)
        {
            var data = DataFor(ShakeType.VerticalState);
            if (data is not null)
                data.Direction = context is not null && context.jumpVelocity.X > 0f ? -Vector2.UnitX : Vector2.UnitX;
            ShakeCamera(data);
        }
    }

    private void HandleGunFire(Vector2 direction)
    {
        var data = DataFor(ShakeType.FireBullet);
        if (data is not null)
            data.Direction = direction;
        ShakeCamera(data);
    }

    private void HandleHealthChanged(VariableChangeType change)
    {
        if (change != VariableChangeType.Negative || playerHealth is null)
            return;
        if (playerHealth.Value != 0)
        {
            var data = DataFor(ShakeType.CharacterDamage);
            if (data is not null)
                data.Direction = context?.damageDir ?? Vector2.Zero;
            ShakeCamera(data);
        }
        else
            ShakeCamera(DataFor(ShakeType.CharacterDeath));
    }

    private void HandleCharacterCreated(CharacterContext created) => context = created;
}
