using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Menu;

/// <summary>The kinds of a menu tour's steps.</summary>
public enum ShopTuto_JobType
{
    SceneObjectState = 0,
    PlayAnim = 1,
    CicleHole = 2,
    RectHole = 3,
    WaitBtn = 4,
    SetPos = 5,
    InfoPanel = 6,
    ButtonsState = 7,
    Wait = 8,
    Event = 9,
}

/// <summary>The corner (or centre) of its parent a tour's rectangle is placed from.</summary>
public enum AnchorPos
{
    BotLeft = 0,
    BotRight = 1,
    TopLeft = 2,
    TopRight = 3,
    Middle = 4,
}

/// <summary>One authored step of a menu tour; each kind reads only the fields it needs.</summary>
public sealed class TutoData
{
    public ShopTuto_JobType type;
    public AnchorPos anchorPos;
    public SceneObject? _object;
    public bool state;
    public Animator? anim;
    public int intValue;
    public string text = string.Empty;
    public RectTransform? _transform;
    public float fValue;
    public Vector2 vecValue1;
    public Vector2 vecValue2;
    public Button? btn;
    public Button?[] btns = Array.Empty<Button?>();
    public Label? textPlace;
    public string info = string.Empty;
    public GameEvent? _event;

    /// <summary>The anchor point, in fractions of the parent rectangle.</summary>
    public Vector2 GetAnchorPos() => anchorPos switch
    {
        AnchorPos.BotLeft => new Vector2(0f, 0f),
        AnchorPos.BotRight => new Vector2(1f, 0f),
        AnchorPos.TopLeft => new Vector2(0f, 1f),
        AnchorPos.TopRight => new Vector2(1f, 1f),
        AnchorPos.Middle => new Vector2(0.5f, 0.5f),
        _ => Vector2.Zero,
    };
}
