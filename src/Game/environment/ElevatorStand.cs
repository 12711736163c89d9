using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>Marks an elevator's stand and names its elevator and cable; it has no behaviour of its own.</summary>
public sealed class ElevatorStand : Component
{
    public ElevatorRope? elevatorRope;
    public Elevator? elevator;

    public Elevator? Elevator => elevator;
}
