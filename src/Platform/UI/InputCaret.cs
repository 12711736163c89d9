namespace Fenwid.Platform.UI;

/// <summary>The blinking caret of an <see cref="InputField"/>, drawn over its text.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? field;

    protected internal override void Populate(CanvasMesh mesh)
    {
        if (field is null || field.textComponent is null)
            return;
        field.GetCaretBox(out var min, out var max);
        mesh.Rect(min, max, field.caretColor);
    }
}
