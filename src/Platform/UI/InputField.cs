using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// A one-line text box that takes typing from the keyboard once clicked: the window's text input (so a Persian
/// layout types Persian), backspace, Ctrl+V to paste, Enter to finish. Text is shown through its
/// <see cref="textComponent"/> label (right to left, shaped), with a blinking caret after the last character;
/// <see cref="placeholder"/> shows while it is empty. <see cref="characterLimit"/> counts UTF-16 units (a
/// character outside the basic plane counts two), and a pair is never cut in half.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public Label? textComponent;

    public Graphic? placeholder;

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    public InputContentType contentType;

    public Color caretColor = new(0xf3, 0xe6, 0xc6);

    /// <summary>Caret blinks per second.</summary>
    public float caretBlinkRate = 1.7f;

    public float caretWidth = 3f;

    public string textValue = string.Empty;

    /// <summary>Authored calls run when editing ends (Enter, or a press elsewhere).</summary>
    public GameEvent onEndEdit = new();

    /// <summary>Told the text after every change.</summary>
    public event Action<string>? valueChanged;

    /// <summary>Told the text when editing ends.</summary>
    public event Action<string>? editEnded;

    private InputCaret? caret;
    private float blinkStart;
    private string? shownFor;

    public string text
    {
        get => textValue;
        set
        {
            string next = Limit(Filter(value ?? string.Empty));
            if (next == textValue)
                return;
            textValue = next;
            ShowText();
            valueChanged?.Invoke(textValue);
        }
    }

    public bool isFocused => ReferenceEquals(InterfaceWorld.Current.focused, this);

    protected override void OnSelectableEnable()
    {
        textValue = Limit(Filter(textValue));
        ShowText();
    }

    protected override void OnSelectableDisable() => InterfaceWorld.Current.Unfocus(this);

    public void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable())
            Focus();
    }

    /// <summary>Takes the keyboard.</summary>
    public void Focus()
    {
        InterfaceWorld.Current.Focus(this);
        blinkStart = Timing.Time.unscaledTime;
        EnsureCaret();
    }

    /// <summary>Lets the keyboard go and tells the end of editing.</summary>
    public void EndEdit()
    {
        var world = InterfaceWorld.Current;
        if (ReferenceEquals(world.focused, this))
            world.Focus(null);
        editEnded?.Invoke(textValue);
        onEndEdit.Invoke();
    }

    /// <summary>Applies this frame's typing. The interface's event pass calls it for the focused field.</summary>
    internal void TakeTyping()
    {
        if (!IsInteractable())
            return;
        string typed = Input.Input.inputString;
        bool paste = Input.Input.GetKeyDown(Key.V) && (Input.Input.GetKey(Key.LeftControl) || Input.Input.GetKey(Key.RightControl));
        if (typed.Length == 0 && !paste)
            return;
        string value = textValue;
        bool ended = false;
        foreach (char c in typed)
        {
            if (c == '\b')
                value = DropLast(value);
            else if (c is '\r' or '\n')
                ended = true;
            else if (!char.IsControl(c))
                value += c;
        }
        if (paste)
            value += Clipboard.GetText().Replace("\r", "").Replace('\n', ' ');
        text = value;
        blinkStart = Timing.Time.unscaledTime;
        if (ended)
            EndEdit();
    }

    private static string DropLast(string s)
    {
        if (s.Length == 0)
            return s;
        int cut = s.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(s[cut]) && char.IsHighSurrogate(s[cut - 1]))
            cut--;
        return s.Substring(0, cut);
    }

    private string Filter(string s)
    {
        if (contentType != InputContentType.IntegerNumber)
            return s;
        Span<char> digits = s.Length <= 256 ? stackalloc char[s.Length] : new char[s.Length];
        int n = 0;
        foreach (char c in s)
        {
            if (c is >= '0' and <= '9') digits[n++] = c;
            else if (c is >= '\u06F0' and <= '\u06F9') digits[n++] = (char)('0' + (c - '\u06F0'));
            else if (c is >= '\u0660' and <= '\u0669') digits[n++] = (char)('0' + (c - '\u0660'));
        }
        return new string(digits[..n]);
    }

    private string Limit(string s)
    {
        if (characterLimit <= 0 || s.Length <= characterLimit)
            return s;
        int cut = characterLimit;
        if (char.IsHighSurrogate(s[cut - 1]))
            cut--;
        return s.Substring(0, cut);
    }

    private void ShowText()
    {
        if (textComponent is not null)
        {
            string shown = contentType == InputContentType.Password ? new string('•', textValue.Length) : textValue;
            if (!string.Equals(shownFor, shown, StringComparison.Ordinal))
            {
                textComponent.text = shown;
                shownFor = shown;
            }
        }
        if (placeholder is not null)
            placeholder.enabled = textValue.Length == 0;
    }

    protected override void LateUpdate(float dt)
    {
        base.LateUpdate(dt);
        if (caret is null)
            return;
        bool on = isFocused && ((Timing.Time.unscaledTime - blinkStart) * caretBlinkRate % 1f) < 0.5f;
        caret.enabled = on;
    }

    private void EnsureCaret()
    {
        if (caret is not null || textComponent is null)
            return;
        var o = new SceneObject("Caret", TransformKind.Rect) { layer = gameObject.layer };
        o.transform.SetParent(textComponent.transform, false);
        var rt = (RectTransform)o.transform;
        rt.Stretch();
        rt.pivot = textComponent.rectTransform.pivot;    // the caret's units are the label's
        caret = o.AddComponent<InputCaret>();
        caret.field = this;
        caret.raycastTarget = false;
    }

    /// <summary>Where the caret stands, in the text label's local units: after the last character typed.</summary>
    internal void GetCaretBox(out Vector2 min, out Vector2 max)
    {
        var label = textComponent!;
        var layout = label.Layout;
        float k = label.UnitsPerPixel;
        var origin = label.BoxTopLeft();
        float x;
        int count = layout.glyphs.Count;
        if (count == 0 || textValue.Length == 0)
            x = label.alignment switch
            {
                Text.TextAlignment.Left => label.rectTransform.rectMin.X,
                Text.TextAlignment.Center => (label.rectTransform.rectMin.X + label.rectTransform.rectMax.X) * 0.5f,
                _ => label.rectTransform.rectMax.X,
            };
        else
        {
            // The glyph of the last character: the caret follows it on its reading side.
            int best = 0;
            for (int i = 1; i < count; i++)
                if (layout.glyphs[i].charIndex >= layout.glyphs[best].charIndex)
                    best = i;
            var g = layout.glyphs[best];
            char last = layout.plainText.Length > 0 ? layout.plainText[Math.Min(layout.plainText.Length - 1, Math.Max(0, g.charIndex))] : ' ';
            bool rtl = IsRightToLeft(last);
            x = origin.X + (rtl ? g.left : g.right) * k + (rtl ? -2f : 2f);
        }
        float h = label.fontSize * 1.1f;
        float mid = (label.rectTransform.rectMin.Y + label.rectTransform.rectMax.Y) * 0.5f;
        min = new Vector2(x - caretWidth * 0.5f, mid - h * 0.5f);
        max = new Vector2(x + caretWidth * 0.5f, mid + h * 0.5f);
    }

    private static bool IsRightToLeft(char c)
        => c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF'
           && !(c is >= '\u06F0' and <= '\u06F9') && !(c is >= '\u0660' and <= '\u0669');
}
