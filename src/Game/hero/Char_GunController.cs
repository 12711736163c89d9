using Fenwid.Core.Inputs;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// The hero's weapons: two hands, the gun records by type, the equipped gun and its ammunition. Taps go to the hand
/// coordinator. The pistol is the default and never runs out; another gun lasts until its ammunition is spent.
/// </summary>
public sealed class Char_GunController : Component
{
    public GunPlace rightPlace = null!;
    public GunPlace leftPlace = null!;

    /// <summary>One record per gun type.</summary>
    public List<GunData> gunsData = new();

    /// <summary>Handed to the coordinator: its up axis splits the screen into the hero's sides.</summary>
    public Transform rootTransform = null!;

    public SkeletonController? skeletonController;

    /// <summary>Which hand holds on to something (written by the wall and rope states).</summary>
    [NonSerializedField] public HandsState handState = HandsState.BothFree;

    /// <summary>Bullets left of a gun other than the pistol.</summary>
    [NonSerializedField] public int currentAmmo;

    /// <summary>Raised once per bullet with the firing gun's type.</summary>
    public static event Action<GunType>? OnBulletFire;

    /// <summary>Raised by every <see cref="Set"/>, also when the type did not change.</summary>
    public static event Action<GunType>? OnGunChange;

    private readonly Dictionary<GunType, GunData> dataMap = new();
    private DualWeaponController dualController = null!;
    private GunType gunType = GunType.Pistol;

    public GunType GunType => gunType;

    public DualWeaponController DualController => dualController;

    protected override void OnCreate()
    {
        for (int i = 0; i < gunsData.Count; i++)
        {
            var record = gunsData[i];
            if (!dataMap.TryAdd(record.gunType, record))
                throw new InvalidOperationException($"Two gun records for {record.gunType} on {gameObject.name}.");
        }
        if (!dataMap.TryGetValue(GunType.Pistol, out var pistol))
            throw new InvalidOperationException($"No pistol record on {gameObject.name}.");
        dualController = new DualWeaponController(leftPlace, rightPlace, pistol, rootTransform ?? transform, this);
    }

    protected override void OnEnable()
    {
        OnBulletFire += HandleOnBulletFire;
        InputHandler.OnClick += HandleClick;
    }

    protected override void OnDisable()
    {
        InputHandler.OnClick -= HandleClick;
        OnBulletFire -= HandleOnBulletFire;
    }

    protected override void OnStart()
    {
        gunType = GunType.None;
        Set(GunType.Pistol);
    }

    protected override void Update(float dt) => dualController.OnUpdate(dt);

    public void Set(GunType type)
    {
        HandleGun(type);
        OnGunChange?.Invoke(type);
    }

    /// <summary>Carries a picked-up gun: parents it under this object at local position zero.</summary>
    public void OnStartPickUp(Transform pickup)
    {
        pickup.SetParent(transform, worldPositionStays: false);
        pickup.localPosition = Microsoft.Xna.Framework.Vector2.Zero;
    }

    public void OnEndPickUp(GunType type, int ammo)
    {
        Set(type);
        currentAmmo = ammo;
    }

    internal static void RaiseBulletFire(GunType type) => OnBulletFire?.Invoke(type);

    private void HandleGun(GunType type)
    {
        if (type == gunType)
            return;
        if (type is not (GunType.Pistol or GunType.Uzi))
            return;
        if (!dataMap.TryGetValue(type, out var record))
            throw new InvalidOperationException($"No gun record for {type} on {gameObject.name}.");
        gunType = type;
        rightPlace.Set(record);
        leftPlace.Set(record);
        if (!skeletonController)
            return;
        if (type == GunType.Uzi)
            skeletonController!.SetUziSkin();
        else
            skeletonController!.SetProfileSkin();
    }

    private void HandleOnBulletFire(GunType type)
    {
        if (type == GunType.Pistol)
            return;
        currentAmmo--;
        if (currentAmmo <= 0)
            Set(GunType.Pistol);
    }

    private void HandleClick(InputData data) => dualController.OnClick(data.worldPos);
}
