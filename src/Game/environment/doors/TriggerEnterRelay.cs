using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>Passes on the bodies that enter the trigger areas of its object; spawn doors add it to the areas they wait on.</summary>
public sealed class TriggerEnterRelay : Component
{
    public event Action<Collider2D>? Entered;

    protected override void OnTriggerEnter(Collider2D other) => Entered?.Invoke(other);
}
