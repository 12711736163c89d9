namespace Fenwid.Hero;

/// <summary>The hero's states. Death has no state object: a death switches the state controller off.</summary>
public enum CharacterState
{
    None = 0,
    Horizontal = 1,
    Slide = 2,
    Fall = 3,
    HangRope = 4,
    Elevator = 5,
    Death = 6,
    Jump = 7,
    Vertical = 8,
    SlipRope = 9,
    Stun = 10,
}
