using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// The hero's slip-rope probe, active only while the hero falls (its object is authored inactive); slip ropes read its
/// context when it enters them.
/// </summary>
public sealed class SlipRopeFinder : Component, ICharacterComponent
{
    public CharacterContext? context { get; private set; }

    public void SetContext(CharacterContext context) => this.context = context;

    public void InitializeComponent() { }
}
