using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// The root of an interface tree. A screen canvas is as large as the screen in canvas units: the screen's size
/// divided by a scale that fits <see cref="referenceResolution"/> (blending between fitting its width and its
/// height by <see cref="matchWidthOrHeight"/>); its own camera, above the world's by <see cref="Renderer.sortingOrder"/>,
/// draws it far from any level, on its object's layer. A world canvas keeps its authored size and is drawn
/// where it stands by the cameras that draw its layer. The interface's passes lay the tree out, route the
/// pointer to it and build its quads; the canvas hands them to the frame.
/// </summary>
public sealed class Canvas : Renderer
{
    /// <summary>Where screen canvases are placed in the world, one slot apart, far from any level.</summary>
    public static readonly Vector2 ScreenOrigin = new(200000f, 200000f);
    private const float SlotSpacing = 40000f;

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 fits the reference width, 1 its height; between, a blend (in powers of two).</summary>
    public float matchWidthOrHeight = 1f;

    /// <summary>The camera a world canvas is seen through (null: the main camera).</summary>
    public Camera? worldCamera;

    /// <summary>Whether a screen canvas's camera clears the screen first (a screen with nothing of the world behind).</summary>
    public bool clearScreen;

    public Color clearColor = new(0x0f, 0x26, 0x29);

    internal readonly CanvasMesh mesh = new();
    internal int slot = -1;
    private Camera? ownCamera;
    private RectTransform? rect;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size => rectTransform.size;

    public RectTransform rectTransform => rect ??= transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' needs a rect transform for its canvas: make it with TransformKind.Rect.");

    /// <summary>The camera that draws a screen canvas (made with the canvas's first layout), or null for a world canvas.</summary>
    public Camera? canvasCamera => ownCamera;

    /// <summary>The camera through which screen points reach this canvas.</summary>
    public Camera? eventCamera => renderMode == CanvasRenderMode.ScreenSpace ? ownCamera : worldCamera ?? Camera.main;

    /// <summary>The quads the last draw pass made.</summary>
    public CanvasMesh Mesh => mesh;

    /// <summary>True for a canvas under another interface element: it is laid out and drawn as part of its parent's tree.</summary>
    internal bool isNested => transform.parent is RectTransform;

    protected override void OnRendererEnable()
    {
        _ = rectTransform;
        InterfaceWorld.Current.Add(this);
        if (ownCamera is not null)
            ownCamera.enabled = true;
    }

    protected override void OnRendererDisable()
    {
        InterfaceWorld.Current.Remove(this);
        if (ownCamera is not null && !ownCamera.gameObject.destroyed)
            ownCamera.enabled = false;
    }

    /// <summary>A point on the screen (pixels, origin bottom-left) in world units on the canvas's plane.</summary>
    public Vector2 ScreenToWorld(Vector2 screenPx)
    {
        var cam = eventCamera;
        return cam is null ? screenPx : cam.ScreenToWorldPoint(screenPx);
    }

    /// <summary>A point on the screen in canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPx)
    {
        var rt = rectTransform;
        return rt.InverseTransformPoint(ScreenToWorld(screenPx)) - rt.rectMin;
    }

    /// <summary>A point on the screen in the local units of <paramref name="element"/> (its pivot at 0, 0).</summary>
    public Vector2 ScreenToLocal(RectTransform element, Vector2 screenPx) => element.InverseTransformPoint(ScreenToWorld(screenPx));

    /// <summary>Sizes the canvas for the screen and places it and its camera. The layout pass calls it each frame.</summary>
    internal void Fit()
    {
        var rt = rectTransform;
        if (renderMode == CanvasRenderMode.ScreenSpace)
        {
            float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            float rw = Math.Max(1f, referenceResolution.X), rh = Math.Max(1f, referenceResolution.Y);
            float logW = MathF.Log2(w / rw), logH = MathF.Log2(h / rh);
            float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            scaleFactor = MathF.Pow(2f, logW + (logH - logW) * match);
            var canvasSize = new Vector2(w / scaleFactor, h / scaleFactor);
            if (rt.size != canvasSize)
                rt.size = canvasSize;
            rt.pivot = new Vector2(0.5f, 0.5f);
            var origin = ScreenOrigin + new Vector2(slot * SlotSpacing, 0f);
            if (rt.localPosition != origin)
                rt.localPosition = origin;
            if (rt.localRotation != 0f)
                rt.localRotation = 0f;
            if (rt.localScale != Vector2.One)
                rt.localScale = Vector2.One;
            ownCamera ??= MakeCamera();
            ownCamera.orthographicSize = canvasSize.Y * 0.5f;
            ownCamera.depth = 100f + sortingOrder;
            ownCamera.cullingMask = 1 << (gameObject.layer & 31);
            ownCamera.clearFlags = clearScreen ? CameraClearFlags.SolidColor : CameraClearFlags.Nothing;
            ownCamera.backgroundColor = clearColor;
        }
        else
        {
            if (rt.size != rt.sizeDelta)
                rt.size = rt.sizeDelta;
            var cam = eventCamera;
            float unitsPerScreen = cam is null ? 1f : Screen.height / (2f * Math.Max(1e-4f, cam.orthographicSize));
            scaleFactor = unitsPerScreen * MathF.Abs(rt.lossyScale.Y);
        }
    }

    private Camera MakeCamera()
    {
        // The camera sits on the canvas object at its centre: it moves with it and goes with it.
        var cam = gameObject.AddComponent<Camera>();
        cam.useGlobalLight = false;
        cam.clearFlags = CameraClearFlags.Nothing;
        return cam;
    }

    public override bool GetBounds(out Vector2 min, out Vector2 max)
    {
        if (mesh.Count == 0)
        {
            min = max = transform.position;
            return false;
        }
        mesh.GetBounds(out min, out max);
        return true;
    }

    protected internal override void Emit(DrawList list)
    {
        list.lit = renderMode == CanvasRenderMode.WorldSpace;
        list.EndBatch();
        mesh.EmitTo(list, blendMode);
        list.EndBatch();
        list.lit = true;
    }
}
