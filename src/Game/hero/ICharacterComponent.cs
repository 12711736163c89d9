namespace Fenwid.Hero;

/// <summary>
/// A part of the hero set up in two phases by <see cref="TobrikController"/>: every part gets the context before any
/// part initialises, so a part may read another part's context-backed state in <see cref="InitializeComponent"/>.
/// </summary>
public interface ICharacterComponent
{
    void SetContext(CharacterContext context);

    void InitializeComponent();
}
