using Fenwid.Core.Audio;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A roll-up door: a panel hanging from its top whose height moves smoothly between a closed and an open size. Its
/// status lights (green open, red closed) and wire show the last command, and its job-end flag tells spawn doors it
/// was opened. A door that is not toggleable obeys only its first command.
/// </summary>
public sealed class DynamicDoor : Component
{
    public Wire? wire;
    public float openSize;
    public float closeSize = 3f;

    /// <summary>World units of height per second.</summary>
    public float openCloseSpeed = 2f;
    public bool changeLightColor = true;
    [NonSerializedField] public float desireSize;
    [NonSerializedField] public bool isOpening;
    public bool startState;
    public bool toggleable = true;
    [NonSerializedField] public bool canControl;

    /// <summary>The panel, drawn from its top down (pivot at the top); its height is the door's size.</summary>
    public SpriteRenderer? mainSp;
    public AudioClip? taghSound;
    public AudioClipConfig? audioConfig;
    [NonSerializedField] public bool isFixed;
    public SceneObject[] greenParts = [];
    public SceneObject[] redParts = [];

    /// <summary>The panel's solid collider, sized with the panel (hanging from the top as well), when it has one.</summary>
    private BoxCollider2D? panelCollider;

    /// <summary>The panel's height now.</summary>
    public float CurrentSize => mainSp is null ? desireSize : mainSp.size.Y;

    protected override void OnCreate()
    {
        isFixed = true;
        canControl = true;
        panelCollider = mainSp?.gameObject.GetComponent<BoxCollider2D>();
        desireSize = startState ? openSize : closeSize;
        isOpening = startState;
        SetHeight(desireSize);
        if (startState)
            OpenLook();
        else
            CloseLook();
        mainSp?.gameObject.SetActive(!startState);
    }

    protected override void Update(float dt)
    {
        if (isFixed || mainSp is null)
            return;
        float height = mainSp.size.Y;
        if (MathF.Abs(height - desireSize) < 0.01f)
        {
            isFixed = true;
            SetHeight(desireSize);
            LevelSound.Play(taghSound, audioConfig?.doorTaghSound_Vol ?? 1f);
            if (isOpening)
                mainSp.gameObject.SetActive(false);
            return;
        }
        float step = openCloseSpeed * dt;
        SetHeight(height + Math.Clamp(desireSize - height, -step, step));
    }

    /// <summary>Also bound to level events.</summary>
    public void OpenDoor()
    {
        if (!canControl)
            return;
        isFixed = false;
        isOpening = true;
        desireSize = openSize;
        OpenLook();
        EndJobSender.Set(gameObject, true);
        if (!toggleable)
            canControl = false;
    }

    /// <summary>Also bound to level events.</summary>
    public void CloseDoor()
    {
        if (!canControl)
            return;
        isFixed = false;
        isOpening = false;
        desireSize = closeSize;
        mainSp?.gameObject.SetActive(true);
        CloseLook();
        EndJobSender.Set(gameObject, false);
        if (!toggleable)
            canControl = false;
    }

    private void OpenLook()
    {
        wire?.On();
        if (!changeLightColor)
            return;
        foreach (var g in greenParts) g?.SetActive(true);
        foreach (var r in redParts) r?.SetActive(false);
    }

    private void CloseLook()
    {
        wire?.Off();
        if (!changeLightColor)
            return;
        foreach (var g in greenParts) g?.SetActive(false);
        foreach (var r in redParts) r?.SetActive(true);
    }

    private void SetHeight(float height)
    {
        if (mainSp is null)
            return;
        mainSp.size = new Vector2(mainSp.size.X, height);
        if (panelCollider is null)
            return;
        // A collider of no height would be a degenerate shape; the panel is hidden when fully open anyway.
        float h = MathF.Max(height, 0.02f);
        panelCollider.size = new Vector2(panelCollider.size.X, h);
        panelCollider.offset = new Vector2(panelCollider.offset.X, -h * 0.5f);
    }
}
