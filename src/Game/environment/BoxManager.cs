using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>Keeps a stack of boxes stable: each body below it, once asleep, can no longer be pushed sideways.</summary>
public sealed class BoxManager : Component
{
    [NonSerializedField] public List<Rigidbody2D> rigidBodies = new();

    protected override void OnCreate() => GetComponentsInChildren(rigidBodies, includeInactive: true);

    protected override void PhysicsStep(float dt)
    {
        for (int i = rigidBodies.Count - 1; i >= 0; i--)
        {
            var body = rigidBodies[i];
            if (!body)
            {
                rigidBodies.RemoveAt(i);
                continue;
            }
            if (!body.IsSleeping())
                continue;
            body.constraints |= RigidbodyConstraints2D.FreezePositionX;
            rigidBodies.RemoveAt(i);
        }
    }
}
