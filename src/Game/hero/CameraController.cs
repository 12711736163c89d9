using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Core.Utilities;
using Fenwid.Interface.Teaser;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using SmoothMath = Fenwid.Core.Utilities.MathHelper;

namespace Fenwid.Hero;

/// <summary>
/// The gameplay camera's rig: each frame it works out how far the view should move from the setting in force (a share
/// of the hero's motion, an ease to a locked position, safe bands for the hero or the aim point, the hero's feet held
/// at a height) and eases the view's size; late in the frame the area bound moves the rig, kept inside the level.
/// The main camera is a child of the rig, so the rig's position is the view's centre.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Raised by the section manager when the hero enters or leaves camera sections.</summary>
    public static event Action<CameraSetting>? OnChangeCameraSetting;

    /// <summary>Share of the hero's frame movement added when the setting moves with the hero.</summary>
    public float camRelativeMotion = 0.1f;

    /// <summary>Decay rates of the hero's horizontal band, the aim point's horizontal band, the feet snapping and the aim point's vertical band.</summary>
    public float h_Safe_Player = 3f;
    public float h_Safe_Aim = 2f;
    public float pSnap_Player = 2f;
    public float pSnap_Aim = 2f;

    /// <summary>Drag speed, in world units per second, from which the aim point stops moving the camera for a while.</summary>
    public float dragSpeedThreshold = 25f;

    /// <summary>Seconds of that pause.</summary>
    public float aimFollow_TimeThreshold = 0.3f;

    /// <summary>Grow the view when the hero would leave it.</summary>
    public bool keepCharacterInCamera = true;

    public GameSettings? gameSettings;

    /// <summary>The setting in force; the authored value is the scene's starting setting.</summary>
    public CameraSetting currentSetting = null!;

    [NonSerializedField] public float followTimePassed;
    [NonSerializedField] public bool canFollowAim = true;
    [NonSerializedField] public Vector2 cameraOffset;
    [NonSerializedField] public float cameraSizeFactor = 1f;
    [NonSerializedField] public Bounds cameraBoundsInLockPosition;
    [NonSerializedField] public bool isActive;

    private Transform? playerBotTransform;
    private Transform? playerTransform;
    private Vector2 playerPrevPos;
    private Vector2 ch_size;
    private AreaBound? areaBound;
    private Camera? mainCam;

    public Camera? MainCamera => mainCam;

    protected override void OnCreate()
    {
        mainCam = GetComponentInChildren<Camera>();
        areaBound = GetComponent<AreaBound>();
    }

    // Subscribed while enabled (and so again after a re-enable).
    protected override void OnEnable()
    {
        OnChangeCameraSetting += SetCurrentSetting;
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        StageTeaser.OnChangeTeaserState += HandleTeaserState;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
        InputHandler.OnDragSpeedChanged += HandleDragSpeed;
        Screen.Resized += HandleScreenResized;
    }

    protected override void OnDisable()
    {
        OnChangeCameraSetting -= SetCurrentSetting;
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        StageTeaser.OnChangeTeaserState -= HandleTeaserState;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
        InputHandler.OnDragSpeedChanged -= HandleDragSpeed;
        Screen.Resized -= HandleScreenResized;
    }

    protected override void OnStart()
    {
        // The starting setting is applied like any later one, so a starting lock has its rectangle from the start.
        if (currentSetting is not null)
            SetCurrentSetting(currentSetting);
    }

    protected override void Update(float dt)
    {
        if (!isActive || currentSetting is null || playerTransform is null)
            return;
        CalculateOffset(dt);
        ChangeSize(dt);
        if (followTimePassed > 0f)
        {
            followTimePassed -= dt;
            if (followTimePassed < 0f)
            {
                followTimePassed = 0f;
                canFollowAim = true;
            }
        }
    }

    protected override void LateUpdate(float dt)
    {
        if (!isActive)
            return;
        if (areaBound)
        {
            areaBound!.ResolveXPosition(cameraOffset);
            areaBound.ResolveYPosition(cameraOffset);
        }
        else
            transform.position += cameraOffset;
    }

    /// <summary>Raises <see cref="OnChangeCameraSetting"/> (the section manager).</summary>
    public static void ChangeCameraSetting(CameraSetting setting) => OnChangeCameraSetting?.Invoke(setting);

    public void SetCurrentSetting(CameraSetting newSettings)
    {
        currentSetting = newSettings;
        CalculateCameraSizeFactor();
        if (newSettings.lockPosition)
            cameraBoundsInLockPosition = GetCameraBounds(newSettings.position, newSettings.orthoSize * cameraSizeFactor);
    }

    /// <summary>Sets the setting only (an editing aid).</summary>
    public void SetCurrentSettingInEditor(CameraSetting setting) => currentSetting = setting;

    /// <summary>
    /// The view box centred on <paramref name="camPos"/> with half height <paramref name="orthoSize"/> (−1: the camera's
    /// current size) and the camera's aspect.
    /// </summary>
    public Bounds GetCameraBounds(Vector3 camPos, float orthoSize)
    {
        float size = orthoSize == -1f ? (mainCam is not null ? mainCam.orthographicSize : 0f) : orthoSize;
        float aspect = mainCam is not null ? mainCam.aspect : 1f;
        return new Bounds(new Vector3(camPos.X, camPos.Y, 0f), new Vector3(size * aspect, size, 0f));
    }

    /// <summary>The view box at the rig's current position.</summary>
    public Bounds GetCameraBounds(float orthoSize) => GetCameraBounds(new Vector3(transform.position, 0f), orthoSize);

    private void CalculateCameraSizeFactor()
    {
        if (currentSetting is null)
            return;
        float aspect = mainCam is not null ? mainCam.aspect : 1f;
        float t = 1f;
        if (gameSettings is not null)
        {
            float min = gameSettings.GetMinAspect(), max = gameSettings.GetMaxAspect();
            t = max > min ? Math.Clamp((aspect - min) / (max - min), 0f, 1f) : 1f;
        }
        cameraSizeFactor = currentSetting.maxSizeFactor + (1f - currentSetting.maxSizeFactor) * t;
    }

    private void CalculateOffset(float dt)
    {
        var s = currentSetting;
        cameraOffset = Vector2.Zero;
        Vector2 hero = playerTransform!.position;
        if (s.percentMoveWithCharacter)
            cameraOffset += (hero - playerPrevPos) * camRelativeMotion;
        playerPrevPos = hero;

        var preview = AimDrawer.instance;
        bool isAiming = preview && preview!.isAiming;
        if (s.lockPosition)
        {
            if (!isAiming || cameraBoundsInLockPosition.Contains(new Vector3(preview!.aimPos, 0f)))
                cameraOffset += LerpToLockPosition(dt);
            else
                KeepAimPosInSafeArea(preview.aimPos, dt);
        }
        else if (!isAiming)
            KeepCharacterInSafeArea(hero, dt);
        else
            KeepAimPosInSafeArea(preview!.aimPos, dt);
    }

    private Vector2 LerpToLockPosition(float dt)
    {
        Vector2 rig = transform.position;
        var target = new Vector2(currentSetting.position.X, currentSetting.position.Y);
        return SmoothMath.SmoothLerp(rig, target, currentSetting.changePosSpeed, dt) - rig;
    }

    private Vector2 HorizontalSafeArea_Offset(Vector2 source, float rate, float minX, float maxX, float dt)
    {
        Vector2 rig = transform.position;
        if (rig.X + minX < source.X && source.X < rig.X + maxX)
            return Vector2.Zero;
        float targetX = source.X > rig.X + maxX ? source.X - maxX : source.X - minX;
        return SmoothMath.SmoothLerp(rig, new Vector2(targetX, rig.Y), rate, dt) - rig;
    }

    private Vector2 PlatformSnap_Offset(Vector2 source, float rate, float snapY, float dt)
    {
        Vector2 rig = transform.position;
        return SmoothMath.SmoothLerp(rig, new Vector2(rig.X, source.Y - snapY), rate, dt) - rig;
    }

    private void KeepCharacterInSafeArea(Vector2 hero, float dt)
    {
        var s = currentSetting;
        if (s.playerHorizontalSafeArea)
            cameraOffset += HorizontalSafeArea_Offset(hero, h_Safe_Player, s.xMin, s.xMax, dt);
        if (s.playerPlatformSnapping)
        {
            Vector2 feet = playerBotTransform is not null ? playerBotTransform.position : hero;
            cameraOffset += PlatformSnap_Offset(feet, pSnap_Player, s.platformSnapYPos, dt);
        }
    }

    /// <summary>While the aim point may move the camera, its bands replace the share of the hero's motion.</summary>
    private void KeepAimPosInSafeArea(Vector2 aim, float dt)
    {
        if (!canFollowAim)
            return;
        var s = currentSetting;
        Vector2 rig = transform.position;
        Vector2 h = s.aimHorizontalSafeArea ? HorizontalSafeArea_Offset(aim, h_Safe_Aim, s.xMin, s.xMax, dt) : Vector2.Zero;
        Vector2 v = Vector2.Zero;
        if (s.aimVerticalSafeArea)
        {
            if (aim.Y < rig.Y + s.yMin)
                v = PlatformSnap_Offset(aim, pSnap_Aim, s.yMin, dt);
            else if (aim.Y > rig.Y + s.yMax)
                v = PlatformSnap_Offset(aim, pSnap_Aim, s.yMax, dt);
        }
        cameraOffset = h + v;
    }

    private void ChangeSize(float dt)
    {
        if (mainCam is null)
            return;
        float extra = keepCharacterInCamera ? CalculateSizeOff() : 0f;
        float goal = currentSetting.orthoSize * cameraSizeFactor + extra;
        mainCam.orthographicSize = SmoothMath.SmoothLerp(mainCam.orthographicSize, goal, currentSetting.changeSizeSpeed, dt);
    }

    private float CalculateSizeOff()
    {
        float aspect = mainCam!.aspect;
        float s = currentSetting.orthoSize * cameraSizeFactor;
        Vector2 rig = transform.position;
        Vector2 viewMin = rig - new Vector2(s * aspect, s), viewMax = rig + new Vector2(s * aspect, s);
        Vector2 hero = playerTransform!.position;
        Vector2 half = ch_size * 0.5f;
        Vector2 heroMin = hero - half, heroMax = hero + half;
        float overX = MathF.Max(heroMax.X - viewMax.X, viewMin.X - heroMin.X);
        float overY = MathF.Max(heroMax.Y - viewMax.Y, viewMin.Y - heroMin.Y);
        if (overY > 0f)
            return overY;
        if (overX > 0f)
            return overX / aspect;
        return 0f;
    }

    private void HandleCharacterCreated(CharacterContext context)
    {
        playerTransform = context.transform;
        playerBotTransform = context.target.bottomTransform;
        ch_size = context.physicsController.physicalSize;
        playerPrevPos = playerTransform.position;
        isActive = true;
    }

    private void HandleCharacterDeath(CharacterContext context) => isActive = false;

    /// <summary>The mission teaser's running state: the camera stops following while it runs.</summary>
    public void HandleTeaserState(bool isRunning) => isActive = !isRunning;

    // A window turned to another shape (full screen, a resize) gets the size factor of its new shape.
    private void HandleScreenResized(int widthPx, int heightPx)
    {
        if (currentSetting is not null)
            SetCurrentSetting(currentSetting);
    }

    private void HandleDragSpeed(float speed)
    {
        if (speed < dragSpeedThreshold)
            return;
        canFollowAim = false;
        followTimePassed = aimFollow_TimeThreshold;
    }
}
