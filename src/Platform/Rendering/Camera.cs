using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down the world's z axis from its object's position. It shows
/// 2 × <see cref="orthographicSize"/> world units of height, and as many of width as its viewport's aspect
/// gives. Cameras draw in <see cref="depth"/> order (lower first, ties by creation); each draws the renderers
/// whose object layer is in <see cref="cullingMask"/>. Cameras do not rotate or scale with their transform.
/// Screen pixels have their origin at the bottom-left, y up; viewport coordinates run 0..1 over the camera's
/// own viewport rectangle.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize = 5f;

    public Color backgroundColor = new(0x17, 0x2a, 0x2e);

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Draw order among cameras: lower draws first.</summary>
    public float depth;

    /// <summary>Object layers this camera draws (bit n = layer n).</summary>
    public int cullingMask = -1;

    /// <summary>Viewport in normalised screen units (0..1, from the bottom-left).</summary>
    public ViewRect rect = ViewRect.Full;

    /// <summary>Whether the scene's global light tints what this camera draws (off for interface cameras).</summary>
    public bool useGlobalLight = true;

    /// <summary>Normalised screen area a letterbox confines this camera to, or null for the whole screen.</summary>
    internal ViewRect? fitArea;

    /// <summary>The first live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            var list = RenderWorld.cameras;
            Camera? first = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.CompareTag("MainCamera"))
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The live cameras in no particular order.</summary>
    public static IReadOnlyList<Camera> allCameras => RenderWorld.cameras;

    public static int allCamerasCount => RenderWorld.cameras.Count;

    protected override void OnEnable() => RenderWorld.cameras.Add(this);

    protected override void OnDisable() => RenderWorld.cameras.Remove(this);

    /// <summary>The viewport in whole screen pixels (origin bottom-left), after any letterbox.</summary>
    public ViewRect pixelRect
    {
        get
        {
            var area = fitArea ?? ViewRect.Full;
            float sw = Screen.width, sh = Screen.height;
            float x0 = area.x + rect.x * area.width, y0 = area.y + rect.y * area.height;
            float x1 = area.x + Math.Clamp(rect.xMax, 0f, 1f) * area.width, y1 = area.y + Math.Clamp(rect.yMax, 0f, 1f) * area.height;
            x0 = MathF.Round(Math.Clamp(x0, 0f, 1f) * sw);
            y0 = MathF.Round(Math.Clamp(y0, 0f, 1f) * sh);
            x1 = MathF.Round(Math.Clamp(x1, 0f, 1f) * sw);
            y1 = MathF.Round(Math.Clamp(y1, 0f, 1f) * sh);
            return new ViewRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
    }

    public int pixelWidth => (int)pixelRect.width;

    public int pixelHeight => (int)pixelRect.height;

    /// <summary>Width over height of the viewport in pixels; 1 for an empty viewport.</summary>
    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.width > 0f && p.height > 0f ? p.width / p.height : 1f;
        }
    }

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 halfExtents => new(orthographicSize * aspect, orthographicSize);

    /// <summary>World rectangle the camera shows.</summary>
    public void GetViewBounds(out Vector2 min, out Vector2 max)
    {
        var c = transform.position;
        var h = halfExtents;
        min = c - h;
        max = c + h;
    }

    /// <summary>True when the world point is inside the view, edges included.</summary>
    public bool ContainsPoint(Vector2 world)
    {
        var d = world - transform.position;
        var h = halfExtents;
        return MathF.Abs(d.X) <= h.X && MathF.Abs(d.Y) <= h.Y;
    }

    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var h = halfExtents;
        var d = world - transform.position;
        return new Vector2(0.5f + d.X / (2f * h.X), 0.5f + d.Y / (2f * h.Y));
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        var h = halfExtents;
        return transform.position + new Vector2((viewport.X - 0.5f) * 2f * h.X, (viewport.Y - 0.5f) * 2f * h.Y);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        var p = pixelRect;
        return new Vector2(p.x + viewport.X * p.width, p.y + viewport.Y * p.height);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screenPx)
    {
        var p = pixelRect;
        return new Vector2(p.width > 0f ? (screenPx.X - p.x) / p.width : 0f, p.height > 0f ? (screenPx.Y - p.y) / p.height : 0f);
    }

    /// <summary>Screen pixels (origin bottom-left) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>World point under a screen pixel position (origin bottom-left).</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screenPx) => ViewportToWorldPoint(ScreenToViewportPoint(screenPx));

    /// <summary>Projection from world units to clip space (-1..1) over this camera's view.</summary>
    public Matrix viewProjection
    {
        get
        {
            var c = transform.position;
            var h = halfExtents;
            return Matrix.CreateOrthographicOffCenter(c.X - h.X, c.X + h.X, c.Y - h.Y, c.Y + h.Y, -100f, 100f);
        }
    }
}
