using Fenwid.Platform.Assets;

namespace Fenwid.Core.Inputs;

/// <summary>
/// The one shared record naming the gestures the game accepts. The input handler sets it to Both when a mission
/// starts; the hero's death, the stun, elevators, the teaser and the tutorials switch gestures off and on.
/// </summary>
public sealed class InputState_SO : DataRecord
{
    public InputState state = InputState.Both;
}
