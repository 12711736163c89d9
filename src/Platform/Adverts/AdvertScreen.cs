using Fenwid.Platform.Input;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Text;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Adverts;

/// <summary>
/// The simulated advert: a full-screen Persian card with a countdown, drawn by its own camera (above every other)
/// on an object layer no other camera draws, far from the game's world. Watching to the end rewards; the close
/// button (top left) or Escape ends it, before the end without the reward. It runs on unscaled time, is kept across
/// scene loads, and holds the game's touches back while it is up (the mouse still drives its button). Opened is
/// reported in its first frame, rewarded once when the countdown ends, closed exactly once (also when destroyed
/// some other way).
/// </summary>
public sealed class AdvertScreen : Component
{
    /// <summary>The object layer of the screen's parts; only its own camera draws it.</summary>
    public const int Layer = 31;

    /// <summary>Where the screen sits in the world: far from any level.</summary>
    public static readonly Vector2 Origin = new(-20000f, -20000f);

    private static readonly Color Night = new(0x0f, 0x26, 0x29);
    private static readonly Color Deep = new(0x0b, 0x1c, 0x1e);
    private static readonly Color Glow = new(0x16, 0x3a, 0x3c);
    private static readonly Color Cream = new(0xf3, 0xe6, 0xc6);
    private static readonly Color Ochre = new(0xd9, 0xa4, 0x41);
    private static readonly Color Gold = new(0xf0, 0xc9, 0x6a);
    private static readonly Color Sage = new(0x9f, 0xbf, 0xb9);
    private static readonly Color Ink = new(0x2a, 0x1d, 0x08);

    private const float BarHeight = 0.26f;
    private const float BandHeight = 5.9f;

    public float countdownSeconds = 5f;

    private Action? opened, rewarded, closed;
    private float elapsedSeconds;
    private bool hasOpened, hasRewarded, hasClosed;
    private bool pressStartedOnClose;
    private bool touchWasEnabled;
    private int shownSeconds = -1;
    private float laidAspect;

    private Camera cam = null!;
    private SpriteRenderer band = null!, bandTop = null!, bandBottom = null!;
    private SpriteRenderer closeButton = null!, badge = null!;
    private TextRenderer closeText = null!, closeHint = null!, badgeText = null!;
    private TextRenderer countdownText = null!;
    private SpriteRenderer barTrack = null!, barFill = null!;
    private readonly SpriteRenderer[] steam = new SpriteRenderer[3];

    /// <summary>The reward has been given (the countdown ran out).</summary>
    public bool isRewarded => hasRewarded;

    /// <summary>Unscaled seconds left before the reward; 0 once rewarded.</summary>
    public float remainingSeconds => MathF.Max(0f, countdownSeconds - elapsedSeconds);

    /// <summary>The close button's rectangle in screen pixels (origin bottom-left), for tests and tools.</summary>
    public Rectangle CloseButtonScreenRect
    {
        get
        {
            GetCloseRect(out var min, out var max);
            var a = cam.WorldToScreenPoint(min);
            var b = cam.WorldToScreenPoint(max);
            return new Rectangle((int)a.X, (int)a.Y, (int)(b.X - a.X), (int)(b.Y - a.Y));
        }
    }

    /// <summary>Puts a new advert on screen, in the active scene's runtime, kept across scene loads.</summary>
    public static AdvertScreen Open(float countdownSeconds, Action opened, Action rewarded, Action closed)
    {
        var root = new SceneObject("Advert") { layer = Layer };
        root.transform.position = Origin;
        DontDestroyOnLoad(root);
        var screen = root.AddComponent<AdvertScreen>();
        screen.countdownSeconds = MathF.Max(0f, countdownSeconds);
        screen.opened = opened;
        screen.rewarded = rewarded;
        screen.closed = closed;
        return screen;
    }

    protected override void OnCreate()
    {
        cam = gameObject.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = Night;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.depth = 1000f;
        cam.cullingMask = 1 << Layer;
        cam.useGlobalLight = false;

        var dot = Art.Sprite("ui/dot");
        var panel = Art.Sprite("ui/panel");
        var button = Art.Sprite("ui/button");

        band = AddRect("Band", new Vector2(0f, 0.55f), Vector2.One, Glow, 0);
        bandTop = AddRect("Band Edge", new Vector2(0f, 0.55f + BandHeight * 0.5f), Vector2.One, Ochre, 1);
        bandBottom = AddRect("Band Edge", new Vector2(0f, 0.55f - BandHeight * 0.5f), Vector2.One, Ochre, 1);

        var card = AddSprite("Card", new Vector2(0f, 0.55f), panel, Color.White, 2);
        card.drawMode = SpriteDrawMode.Sliced;
        card.size = new Vector2(9.6f, 5.2f);

        // A steaming glass of tea, in the game's flat outlined shapes, on the card's left (the text reads from the right).
        var saucer = AddSprite("Saucer", new Vector2(-2.55f, -0.95f), button, Color.White, 3);
        saucer.drawMode = SpriteDrawMode.Sliced;
        saucer.size = new Vector2(2.9f, 0.56f);
        AddRect("Handle Outline", new Vector2(-1.42f, 0.12f), new Vector2(0.62f, 1.05f), Deep, 3);
        AddRect("Handle", new Vector2(-1.42f, 0.12f), new Vector2(0.36f, 0.75f), Ochre, 4);
        AddRect("Glass Outline", new Vector2(-2.55f, 0.1f), new Vector2(2.0f, 1.9f), Deep, 5);
        AddRect("Glass", new Vector2(-2.55f, 0.1f), new Vector2(1.76f, 1.66f), Cream, 6);
        AddRect("Tea", new Vector2(-2.55f, -0.08f), new Vector2(1.76f, 1.3f), new Color(0xb8, 0x4a, 0x2a), 7);
        AddRect("Shine", new Vector2(-3.1f, 0.05f), new Vector2(0.18f, 0.95f), new Color(0xe2, 0x7a, 0x4f), 8);
        for (int i = 0; i < steam.Length; i++)
        {
            steam[i] = AddSprite("Steam", new Vector2(-3.0f + i * 0.45f, 1.45f + (i % 2) * 0.3f), dot, Cream, 6);
            steam[i].transform.localScale = new Vector2(1.6f - i * 0.25f);
        }

        AddText("Title", new Vector2(4.1f, 1.55f), "چای تازه‌دم", "Vazirmatn-Bold", 0.66f, Cream, 3, new Vector2(1f, 0.5f));
        AddText("Line", new Vector2(4.1f, 0.6f), "گرم، خوش‌عطر و همیشه آماده", Fonts.DefaultName, 0.36f, Gold, 3, new Vector2(1f, 0.5f));
        AddText("Note", new Vector2(4.1f, -0.25f), "یک آگهی آزمایشی در بازی", Fonts.DefaultName, 0.27f, Sage, 3, new Vector2(1f, 0.5f));

        badge = AddSprite("Badge", Vector2.Zero, panel, Color.White, 3);
        badge.drawMode = SpriteDrawMode.Sliced;
        badge.size = new Vector2(1.7f, 0.78f);
        badgeText = AddText("Badge Text", Vector2.Zero, "آگهی", "Vazirmatn-Bold", 0.34f, Gold, 4, new Vector2(0.5f, 0.5f));

        closeButton = AddSprite("Close", Vector2.Zero, button, Color.White, 3);
        closeButton.drawMode = SpriteDrawMode.Sliced;
        closeButton.size = new Vector2(2.4f, 0.82f);
        closeText = AddText("Close Text", Vector2.Zero, "بستن", "Vazirmatn-Bold", 0.36f, Ink, 4, new Vector2(0.5f, 0.5f));
        closeHint = AddText("Close Hint", Vector2.Zero, "بدون پاداش", Fonts.DefaultName, 0.28f, Sage, 4, new Vector2(0.5f, 0.5f));

        countdownText = AddText("Countdown", new Vector2(0f, -3.05f), string.Empty, "Vazirmatn-Bold", 0.4f, Cream, 3, new Vector2(0.5f, 0.5f));
        barTrack = AddRect("Bar", new Vector2(0f, -3.85f), new Vector2(9.6f, BarHeight + 0.1f), Deep, 3);
        barFill = AddRect("Bar Fill", new Vector2(0f, -3.85f), new Vector2(9.4f, BarHeight), Ochre, 4);

        touchWasEnabled = Input.Input.touchEnabled;
        Input.Input.touchEnabled = false;
        Layout();
        Refresh();
    }

    protected override void Update(float dt)
    {
        if (hasClosed)
            return;
        if (!hasOpened)
        {
            hasOpened = true;
            opened?.Invoke();
        }
        else
            elapsedSeconds += Time.unscaledDeltaTime;

        if (!hasRewarded && elapsedSeconds >= countdownSeconds)
        {
            hasRewarded = true;
            rewarded?.Invoke();
        }
        if (cam.aspect != laidAspect)
            Layout();
        Refresh();
        HandlePointer();
    }

    protected override void OnDestroy()
    {
        Input.Input.touchEnabled = touchWasEnabled;
        ReportClosed();
    }

    /// <summary>Ends the advert as the close button does.</summary>
    public void Close()
    {
        if (hasClosed)
            return;
        ReportClosed();
        Destroy(gameObject);
    }

    private void ReportClosed()
    {
        if (hasClosed)
            return;
        hasClosed = true;
        closed?.Invoke();
    }

    private void HandlePointer()
    {
        if (Input.Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        // A click is a press and a release both on the button.
        bool over = IsOverClose(Input.Input.mousePosition);
        if (Input.Input.GetMouseButtonDown(0))
            pressStartedOnClose = over;
        else if (Input.Input.GetMouseButtonUp(0))
        {
            bool clicked = pressStartedOnClose && over;
            pressStartedOnClose = false;
            if (clicked)
                Close();
        }
    }

    private bool IsOverClose(Vector2 screenPx)
    {
        GetCloseRect(out var min, out var max);
        var p = cam.ScreenToWorldPoint(screenPx);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    private void GetCloseRect(out Vector2 min, out Vector2 max)
    {
        Vector2 centre = closeButton.transform.position, half = closeButton.size * 0.5f;
        min = centre - half;
        max = centre + half;
    }

    // Corners follow the window's shape; the card stays centred.
    private void Layout()
    {
        laidAspect = cam.aspect;
        float halfWidth = cam.orthographicSize * laidAspect, halfHeight = cam.orthographicSize;
        closeButton.transform.localPosition = new Vector2(-halfWidth + 1.65f, halfHeight - 0.85f);
        closeText.transform.localPosition = closeButton.transform.localPosition + new Vector2(0f, 0.04f);
        closeHint.transform.localPosition = closeButton.transform.localPosition + new Vector2(2.05f, 0f);
        badge.transform.localPosition = new Vector2(halfWidth - 1.35f, halfHeight - 0.85f);
        badgeText.transform.localPosition = badge.transform.localPosition + new Vector2(0f, 0.03f);
        // A calm band across the whole width behind the card, edged in ochre.
        band.size = new Vector2(halfWidth * 2f + 0.2f, BandHeight);
        bandTop.size = bandBottom.size = new Vector2(halfWidth * 2f + 0.2f, 0.05f);
    }

    private void Refresh()
    {
        float fraction = countdownSeconds > 0f ? Math.Clamp(elapsedSeconds / countdownSeconds, 0f, 1f) : 1f;
        // The bar fills from the right, the way the text reads.
        float full = barTrack.size.X - 0.2f;
        barFill.size = new Vector2(MathF.Max(0.001f, full * fraction), BarHeight);
        barFill.transform.localPosition = new Vector2(full * 0.5f - barFill.size.X * 0.5f, barTrack.transform.localPosition.Y);

        int seconds = hasRewarded ? 0 : (int)MathF.Ceiling(remainingSeconds);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdownText.text = hasRewarded ? "پاداش شما آماده است؛ می‌توانید ببندید" : $"پاداش تا {PersianDigits(seconds)} ثانیهٔ دیگر";
            countdownText.color = hasRewarded ? Gold : Cream;
            closeHint.text = hasRewarded ? string.Empty : "بدون پاداش";
        }

        float t = Time.unscaledTime;
        for (int i = 0; i < steam.Length; i++)
            steam[i].alpha = 0.35f + 0.3f * MathF.Sin(t * 2.2f + i * 1.7f);
    }

    private static string PersianDigits(int value)
    {
        Span<char> digits = stackalloc char[12];
        string plain = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < plain.Length; i++)
            digits[i] = plain[i] is >= '0' and <= '9' ? (char)('۰' + (plain[i] - '0')) : plain[i];
        return new string(digits[..plain.Length]);
    }

    private SceneObject Part(string partName, Vector2 local)
    {
        var o = new SceneObject(partName) { layer = Layer };
        o.transform.SetParent(transform, worldPositionStays: false);
        o.transform.localPosition = local;
        return o;
    }

    private SpriteRenderer AddSprite(string partName, Vector2 local, Sprite? sprite, Color color, int order)
    {
        var r = Part(partName, local).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingLayerName = "UI";
        r.sortingOrder = order;
        return r;
    }

    private SpriteRenderer AddRect(string partName, Vector2 local, Vector2 size, Color color, int order)
    {
        var r = AddSprite(partName, local, null, color, order);
        r.size = size;
        return r;
    }

    private TextRenderer AddText(string partName, Vector2 local, string text, string font, float size, Color color, int order, Vector2 pivot)
    {
        var r = Part(partName, local).AddComponent<TextRenderer>();
        r.text = text;
        r.fontName = font;
        r.fontSize = size;
        r.color = color;
        r.alignment = TextAlignment.Center;
        r.pivot = pivot;
        r.sortingLayerName = "UI";
        r.sortingOrder = order;
        return r;
    }
}
