/*
 * Shared helpers for the animation tests: a component and a state hook that log the calls they
 * get, and short factories for clips, parameters, states and transitions. Clip events, signals and
 * finish callbacks reach EventProbe by method name, and tests then compare its log with the calls
 * they expect. CountingHook is named by type in a state's hooks, so its log is static.
 */
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Tests.Animation;

/// <summary>Receives clip events and timeline signals, and counts them.</summary>
public sealed class EventProbe : Component
{
    /// <summary>
    /// One entry per call, in call order, with the argument in the text: Hit(3) is logged as "Hit
    /// 3".
    /// </summary>
    public readonly List<string> calls = new();

    public void Strike() => calls.Add("Strike");

    public void Hit(float amount) => calls.Add($"Hit {amount}");

    public void Say(string text) => calls.Add($"Say {text}");

    /// <summary>
    /// Matches the whole entry including its argument, so "Hit" alone finds nothing.
    /// </summary>
    public int Count(string call) => calls.Count(c => c == call);
}

/// <summary>Counts a state's hook calls and, like the mummy's attacks, sets a trigger near the state's end.</summary>
public sealed class CountingHook : AnimatorStateHook
{
    /// <summary>
    /// Shared by every instance, so a test must clear it before it starts.
    /// </summary>
    public static readonly List<string> log = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => log.Add("enter");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        log.Add("update");
        // Slightly below 1, so small rounding in the summed frame times cannot delay the trigger
        // by a frame.
        if (state.normalizedTime >= 0.975f)
            animator.SetTrigger("Next");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => log.Add("exit");
}

internal static class Clips
{
    /// <summary>A clip moving local x from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip MoveX(string name, float length, float from, float to, WrapMode wrap = WrapMode.Once, params ClipEvent[] events) => new()
    {
        name = name,
        length = length,
        wrapMode = wrap,
        curves = [new FloatTrack { field = "localPosition.x", curve = AnimationCurve.Linear(0f, from, length, to) }],
        events = events,
    };

    /// <summary>
    /// Equal ends make a constant curve, so the pose does not depend on time. It loops by default,
    /// where MoveX plays once.
    /// </summary>
    public static AnimationClip HoldX(string name, float length, float x, WrapMode wrap = WrapMode.Loop) => MoveX(name, length, x, x, wrap);

    public static AnimatorParameter Trigger(string name) => new() { name = name, type = AnimatorParameterType.Trigger };

    public static AnimatorParameter Float(string name, float value = 0f) => new() { name = name, type = AnimatorParameterType.Float, defaultFloat = value };

    public static AnimatorState State(string name, AnimationClip? clip, params AnimatorTransition[] transitions) => new()
    {
        name = name,
        clip = clip,
        transitions = transitions,
    };

    /// <summary>
    /// No exit time is set, so the transition can be taken at any point of the state once the
    /// trigger is set.
    /// </summary>
    public static AnimatorTransition On(string trigger, string to) => new() { trigger = trigger, to = to };
}
