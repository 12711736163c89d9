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
    private CancellationTokenSource? cts;
    private CharacterContext? context;
    private ShakeData? currentData;
    private readonly Dictionary<ShakeType, ShakeData> typeData_Map = new();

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

    protected override void OnDestroy()
    {
        IExplosive._OnExplosion -= HandleExplosion;
        TobrikController.OnCharacterStateChanged -= HandleStateChanged;
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        GunPlace.OnGunFire -= HandleGunFire;
        playerHealth?.RemoveListener(HandleHealthChanged);
        cts?.Cancel();
        cts?.Dispose();
        cts = null;
    }

    /// <summary>Starts <paramref name="data"/> unless a shake of higher order is running.</summary>
    public void ShakeCamera(ShakeData? data)
    {
        if (data is null || cameraTransform is null)
            return;
        if (currentData is not null && data.order < currentData.order)
            return;
        currentData = data;
        cts?.Cancel();
        cts?.Dispose();
        cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        ShakeAsync(data, cts.Token).Forget();
    }

    private ShakeData? DataFor(ShakeType type) => typeData_Map.TryGetValue(type, out var data) ? data : null;

    private async Task ShakeAsync(ShakeData data, CancellationToken token)
    {
        float elapsed = 0f;
        float duration = GameServices.Random.Range(data.shakeTime - data.shakeTime * randomness, data.shakeTime + data.shakeTime * randomness);
        float magnitude = GameServices.Random.Range(data.shakeMgnitude - data.shakeMgnitude * randomness, data.shakeMgnitude + data.shakeMgnitude * randomness);
        while (elapsed < duration && !token.IsCancellationRequested)
        {
            elapsed += Time.unscaledDeltaTime;
            float k = data.shakeCurve.Evaluate(elapsed / duration) * magnitude;
            Vector2 o = data.shakeMode switch
            {
                ShakeMode.Sphere => InsideUnitSphereXY(),
                ShakeMode.Directional => data.direction,
                ShakeMode.InverseDirectional => -data.direction,
                _ => Vector2.Zero,
            };
            cameraTransform!.localPosition = cameraInitPos + o * k;
            await Wait.EndOfFrame(token);
        }
        // A replacing shake owns the camera and the current record from now on.
        if (token.IsCancellationRequested)
            return;
        currentData = null;
        cameraTransform!.localPosition = cameraInitPos;
    }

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
