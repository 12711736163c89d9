/*
 * Exercises MemberAccess, which turns member names into accessors and invokers, against a probe
 * component with fields and methods of many shapes. Paths are resolved from a type and a dotted
 * string, then applied to an instance; fields can also be listed and copied, and methods bound to
 * an argument for later calls. AccessProbe's methods accumulate or store what they receive, so the
 * tests can tell how often and with what they were called.
 */
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Scenes;

public sealed class AccessProbe : Component
{
    public float speed;
    public Vector2 offset;
    public Color tint;
    public bool flag;
    public int count;
    public AccessPair pair = new();
    /// <summary>
    /// Readonly protects the reference, not the contents; the accessor tests expect replacement of
    /// the list to be refused.
    /// </summary>
    public readonly List<int> fixedList = new();
    /// <summary>
    /// Private, so a path has to reach past visibility to set it; the Hidden property lets the test
    /// read the result.
    /// </summary>
    [SerializeField] private float hidden;
    public float Hidden => hidden;
    public float lastFloat;
    public int lastInt;
    public string lastText = "";
    public object? lastObject;
    public int pokes;

    public void Poke() => pokes++;
    public void Hit(float amount) => lastFloat += amount;
    public void Count(int n) => lastInt += n;
    public void Say(string text) => lastText = text;
    public void Take(object value) => lastObject = value;
}

/// <summary>
/// A class holding a struct, so the path "pair.at.x" crosses a reference first and a value type
/// second.
/// </summary>
public sealed class AccessPair
{
    public int a;
    public Vector2 at;
}

[Collection(GameCollection.Name)]
public sealed class MemberAccessTests
{
    [Fact]
    public void Member_paths_get_and_set_fields_nested_values_and_properties()
    {
        using var run = SceneRunner.Create();
        var probe = new SceneObject("p").AddComponent<AccessProbe>();
        var type = typeof(AccessProbe);

        MemberAccess.Path<float>(type, "speed")!.Set(probe, 2.5f);
        MemberAccess.Path<float>(type, "offset.Y")!.Set(probe, 4f);          // case-insensitive, into a struct field
        MemberAccess.Path<Color>(type, "tint")!.Set(probe, Color.Red);
        MemberAccess.Path<bool>(type, "flag")!.Set(probe, true);
        MemberAccess.Path<int>(type, "pair.a")!.Set(probe, 7);
        // The write must land in the Vector2 stored inside the pair, not in a copy of it. The
        // lower-case x also has to match the field X.
        MemberAccess.Path<float>(type, "pair.at.x")!.Set(probe, 3f);
        MemberAccess.Path<float>(type, "hidden")!.Set(probe, 9f);
        MemberAccess.Path<float>(type, "transform.localPosition.X")!.Set(probe, 5f);   // through a property: written back
        MemberAccess.Path<Vector2>(type, "transform.localScale")!.Set(probe, new Vector2(2f, 3f));

        Assert.Equal((2.5f, new Vector2(0, 4), Color.Red, true, 7, 3f, 9f), (probe.speed, probe.offset, probe.tint, probe.flag, probe.pair.a, probe.pair.at.X, probe.Hidden));
        // Only X was set through the path; Y keeps its 0, so the write-back preserves the rest of
        // the vector.
        Assert.Equal(new Vector2(5f, 0f), probe.transform.localPosition);
        Assert.Equal(new Vector2(2f, 3f), probe.transform.localScale);
        Assert.Equal(4f, MemberAccess.Path<float>(type, "offset.y")!.Get(probe));
        Assert.Same(MemberAccess.Path<float>(type, "speed"), MemberAccess.Path<float>(type, "speed"));   // compiled once

        // A path that cannot be resolved, or whose type differs from the requested one, gives null
        // rather than an exception, so callers must check the result.
        Assert.Null(MemberAccess.Path<float>(type, "nothing"));
        Assert.Null(MemberAccess.Path<int>(type, "speed"));                   // wrong type
        Assert.False(MemberAccess.Path<Transform>(type, "transform")!.CanWrite);   // a property without a setter
    }

    [Fact]
    public void Field_accessors_copy_and_refuse_to_replace_read_only_fields()
    {
        // Both probes are made with new and belong to no scene object; copying fields needs
        // neither a scene nor a runner.
        var from = new AccessProbe { speed = 3f, offset = new Vector2(1, 2) };
        var to = new AccessProbe();
        // CanWrite leaves out fixedList, which Set would refuse with an exception. The value type
        // test leaves out pair, lastText and lastObject, so the two probes do not end up sharing
        // references.
        foreach (var f in MemberAccess.FieldsOf(typeof(AccessProbe)))
            if (f.CanWrite && f.FieldType.IsValueType)
                f.Copy(from, to);
        Assert.Equal((3f, new Vector2(1, 2)), (to.speed, to.offset));
        var list = MemberAccess.FindField(typeof(AccessProbe), "fixedList")!;
        Assert.False(list.CanWrite);
        Assert.Throws<InvalidOperationException>(() => list.Set(to, new List<int>()));
        Assert.Same(to.fixedList, list.Get(to));
    }

    [Fact]
    public void Methods_are_found_by_name_and_argument_and_bound_calls_allocate_nothing()
    {
        using var run = SceneRunner.Create();
        var probe = new SceneObject("p").AddComponent<AccessProbe>();
        var type = typeof(AccessProbe);
        // The lookup matches the parameter as well as the name: Hit takes a float, not a string,
        // and Poke takes nothing, so both requests give null.
        Assert.Null(MemberAccess.FindMethod(type, "Hit", typeof(string)));
        Assert.Null(MemberAccess.FindMethod(type, "Poke", withArgument: true));

        // Arguments are bound here, before measuring, so a repeated Invoke has no need to box the
        // float and the int again.
        var calls = new[]
        {
            MemberAccess.FindMethod(type, "Poke", withArgument: false)!.Bind(null),
            MemberAccess.FindMethod(type, "Hit", typeof(float))!.Bind(0.5f),
            MemberAccess.FindMethod(type, "Count", typeof(int))!.Bind(2),
            MemberAccess.FindMethod(type, "Say", typeof(string))!.Bind("سلام"),
            MemberAccess.FindMethod(type, "Take", typeof(SceneObject))!.Bind(probe.gameObject),   // an object parameter takes anything
        };
        // The typed form takes a fresh float on each call without going through object, which
        // would box it.
        var typed = (MethodInvoker.WithArgument<float>)MemberAccess.FindMethod(type, "Hit", typeof(float))!;
        var clicked = new GameEvent();
        var invoker = MemberAccess.FindMethod(type, "Count", withArgument: true)!;
        // The event's target is the scene object, while the call needs the component;
        // componentType says which one to use.
        clicked.AddBinding(new GameEvent.Binding { target = probe.gameObject, componentType = type, invoker = invoker, argument = 10, call = invoker.Bind(10) });

        void Round()
        {
            foreach (var c in calls) c.Invoke(probe);
            typed.Invoke(probe, 1f);
            clicked.Invoke();
        }
        // A first round runs before the measurement so that one-time allocations are not counted
        // against the later calls.
        Round();
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            Round();
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1001 is the first round plus the 1000 measured ones. A round adds 0.5 + 1 = 1.5 through
        // Hit and 2 + 10 = 12 through Count.
        Assert.Equal((1001, 1001 * 1.5f, 1001 * 12, "سلام"), (probe.pokes, probe.lastFloat, probe.lastInt, probe.lastText));
        Assert.Same(probe.gameObject, probe.lastObject);
    }
}
