/*
 * Works out by reflection which loop, contact, focus and quit hooks a component type overrides,
 * and its execution order. The Component constructor calls Of with its runtime type, so instances
 * of one type share a cached result. On a cache miss the private constructor reads the order
 * attribute, then runs Check once per flag to fill Hooks. HookList.Compare sorts by the order
 * found here.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Fenwid.Platform.Physics;

namespace Fenwid.Platform.Scenes;

/// <summary>The loop hooks a component type overrides; only those cost anything per frame.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1 << 0,
    PhysicsStep = 1 << 1,
    LateUpdate = 1 << 2,
    TriggerEnter = 1 << 3,
    TriggerStay = 1 << 4,
    TriggerExit = 1 << 5,
    CollisionEnter = 1 << 6,
    CollisionStay = 1 << 7,
    CollisionExit = 1 << 8,
    FocusLost = 1 << 9,
    Quit = 1 << 10,
}

/// <summary>Per-type facts read once by reflection: overridden hooks and execution order.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public ComponentHooks Hooks { get; private set; }
    public int ExecutionOrder { get; }

    private ComponentTypeInfo(Type type)
    {
        // A subclass without its own attribute takes its base class's order; with none in the
        // chain the order is 0.
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        Hooks = ComponentHooks.None;
        // Names and parameter types must match Component's declarations: a hook renamed only there
        // would silently lose its flag.
        Check(type, "Update", typeof(float), ComponentHooks.Update);
        Check(type, "PhysicsStep", typeof(float), ComponentHooks.PhysicsStep);
        Check(type, "LateUpdate", typeof(float), ComponentHooks.LateUpdate);
        Check(type, "OnTriggerEnter", typeof(Collider2D), ComponentHooks.TriggerEnter);
        Check(type, "OnTriggerStay", typeof(Collider2D), ComponentHooks.TriggerStay);
        Check(type, "OnTriggerExit", typeof(Collider2D), ComponentHooks.TriggerExit);
        Check(type, "OnCollisionEnter", typeof(Collision2D), ComponentHooks.CollisionEnter);
        Check(type, "OnCollisionStay", typeof(Collision2D), ComponentHooks.CollisionStay);
        Check(type, "OnCollisionExit", typeof(Collision2D), ComponentHooks.CollisionExit);
        Check(type, "OnFocusLost", null, ComponentHooks.FocusLost);
        Check(type, "OnQuit", null, ComponentHooks.Quit);

        void Check(Type t, string name, Type? argument, ComponentHooks flag)
        {
            Type[] args = argument is null ? Type.EmptyTypes : new[] { argument };
            // Climbs towards Component, so an inherited override counts: if B derives from A and
            // only A overrides Update, B still gets Update (1).
            for (Type? walk = t; walk is not null && walk != typeof(Component); walk = walk.BaseType)
            {
                var method = walk.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, args, null);
                // The base definition must be Component's own, so a method that merely hides a
                // hook sets no flag and the climb goes on.
                if (method is not null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    Hooks |= flag;
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Racing first calls may build two instances, but one is stored and returned to all.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));
}
