using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A flag that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    public string name = string.Empty;
    public AnimatorParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="name"/>.</summary>
    [NonSerializedField]
    public int nameHash;
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed class AnimatorCondition
{
    public string parameter = string.Empty;
    public AnimatorConditionMode mode;
    public float threshold;

    [NonSerializedField]
    internal int parameterIndex = -1;
}

/// <summary>
/// A way from a state (or from any state of the layer) to the state <see cref="to"/>: taken when every
/// condition holds, the trigger (a short way to write an <c>If</c> condition on a trigger) is set, and, with
/// <see cref="hasExitTime"/>, once the state's normalised time has reached <see cref="exitTime"/>. The triggers
/// it tests are used up. Transitions are immediate.
/// </summary>
public sealed class AnimatorTransition
{
    public string to = string.Empty;
    public string trigger = string.Empty;
    public AnimatorCondition[] conditions = [];
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>For a transition from any state: also taken when the layer already plays <see cref="to"/> (restarting it).</summary>
    public bool canTransitionToSelf = true;

    [NonSerializedField]
    internal int target = -1;
    [NonSerializedField]
    internal int triggerIndex = -1;
}

/// <summary>One clip of a blend and the parameter value at which it plays alone.</summary>
public sealed class BlendMotion
{
    public float threshold;
    public AnimationClip? clip;
}

/// <summary>
/// A one-dimensional blend: the clips whose thresholds lie either side of the parameter's value play together,
/// weighted by nearness (the nearest end's clip alone beyond the ends).
/// </summary>
public sealed class BlendTree
{
    public string parameter = string.Empty;
    public BlendMotion[] motions = [];

    [NonSerializedField]
    internal int parameterIndex = -1;
}

/// <summary>
/// A state of a layer: a clip (or a blend), its speed (times a float parameter when
/// <see cref="speedParameter"/> is given), its ways out, and hooks: names of
/// <see cref="AnimatorStateHook"/> types, one made for each animator, told when the state is entered, each
/// update it plays and when it is left.
/// </summary>
public sealed class AnimatorState
{
    public string name = string.Empty;
    public AnimationClip? clip;
    public BlendTree? blend;
    public float speed = 1f;
    public string speedParameter = string.Empty;
    public AnimatorTransition[] transitions = [];
    public string[] hooks = [];

    [NonSerializedField]
    public int nameHash;
    [NonSerializedField]
    internal int speedParameterIndex = -1;
    [NonSerializedField]
    internal Type[] hookTypes = [];
}

/// <summary>
/// A layer: its states, the one it starts in (the first when none is named), the ways out of any state, and
/// its weight (the first layer always counts fully; a later one is mixed over the layers below by its
/// weight, which code may change while the game runs).
/// </summary>
public sealed class AnimatorLayer
{
    public string name = string.Empty;
    public float weight = 1f;
    public string defaultState = string.Empty;
    public AnimatorState[] states = [];
    public AnimatorTransition[] anyState = [];

    [NonSerializedField]
    internal int defaultIndex;
}

/// <summary>
/// An animator's states as data (<c>content/animators/NAME.json</c>, <c>"$type": "AnimatorController"</c>):
/// parameters, and layers of states with clips and transitions. One controller is shared by every animator
/// that names it; each animator keeps its own parameter values, states and times.
/// </summary>
public sealed class AnimatorController : DataRecord
{
    public AnimatorParameter[] parameters = [];
    public AnimatorLayer[] layers = [];

    private bool prepared;
    private AnimationClip[] clips = [];

    /// <summary>Every clip the controller's states play, each once, in the order first named.</summary>
    public IReadOnlyList<AnimationClip> animationClips
    {
        get
        {
            Prepare();
            return clips;
        }
    }

    protected internal override void OnLoaded() => Prepare();

    /// <summary>
    /// Hashes the names and links transitions, conditions and hooks; called when first bound. Throws a
    /// <see cref="ContentException"/> for a name that does not resolve.
    /// </summary>
    public void Prepare()
    {
        if (prepared)
            return;
        string where = AssetPath is null ? $"controller {name}" : $"{AssetPath}.json";
        parameters = DataArrays.Clean(parameters);
        layers = DataArrays.Clean(layers);
        foreach (var p in parameters)
            p.nameHash = Animator.StringToHash(p.name);
        var clipList = new List<AnimationClip>();
        foreach (var layer in layers)
        {
            layer.states = DataArrays.Clean(layer.states);
            layer.anyState = DataArrays.Clean(layer.anyState);
            if (layer.states.Length == 0)
                throw new ContentException($"{where}: layer \"{layer.name}\" has no states");
            layer.defaultIndex = string.IsNullOrEmpty(layer.defaultState) ? 0 : StateIndex(layer, layer.defaultState, where);
            foreach (var state in layer.states)
            {
                state.nameHash = Animator.StringToHash(state.name);
                state.speedParameterIndex = string.IsNullOrEmpty(state.speedParameter) ? -1 : ParameterIndex(state.speedParameter, where);
                if (state.clip is { } c && !clipList.Contains(c))
                    clipList.Add(c);
                if (state.blend is { } blend)
                {
                    blend.parameterIndex = ParameterIndex(blend.parameter, where);
                    blend.motions = DataArrays.Clean(blend.motions);
                    Array.Sort(blend.motions, static (a, b) => a.threshold.CompareTo(b.threshold));
                    foreach (var m in blend.motions)
                        if (m.clip is { } mc && !clipList.Contains(mc))
                            clipList.Add(mc);
                }
                foreach (var t in state.transitions = DataArrays.Clean(state.transitions))
                    Link(layer, t, where);
                var hookTypes = new Type[(state.hooks = DataArrays.Clean(state.hooks)).Length];
                for (int i = 0; i < hookTypes.Length; i++)
                {
                    var type = TypeRegistry.Find(state.hooks[i]);
                    if (type is null || !typeof(AnimatorStateHook).IsAssignableFrom(type) || MemberAccess.Constructor(type) is null)
                        throw new ContentException($"{where}: state \"{state.name}\": \"{state.hooks[i]}\" is not a state hook type");
                    hookTypes[i] = type;
                }
                state.hookTypes = hookTypes;
            }
            foreach (var t in layer.anyState)
                Link(layer, t, where);
        }
        clips = clipList.ToArray();
        prepared = true;
    }

    /// <summary>The index of the parameter with this hash, or -1.</summary>
    public int IndexOfParameter(int hash)
    {
        if (hash == 0)
            return -1;
        var ps = parameters;
        for (int i = 0; i < ps.Length; i++)
            if (ps[i].nameHash == hash)
                return i;
        return -1;
    }

    private void Link(AnimatorLayer layer, AnimatorTransition t, string where)
    {
        t.target = StateIndex(layer, t.to, where);
        t.triggerIndex = string.IsNullOrEmpty(t.trigger) ? -1 : ParameterIndex(t.trigger, where);
        foreach (var c in t.conditions = DataArrays.Clean(t.conditions))
            c.parameterIndex = ParameterIndex(c.parameter, where);
    }

    private static int StateIndex(AnimatorLayer layer, string stateName, string where)
    {
        for (int i = 0; i < layer.states.Length; i++)
            if (layer.states[i].name == stateName)
                return i;
        throw new ContentException($"{where}: layer \"{layer.name}\" has no state \"{stateName}\"");
    }

    private int ParameterIndex(string parameterName, string where)
    {
        for (int i = 0; i < parameters.Length; i++)
            if (parameters[i].name == parameterName)
                return i;
        throw new ContentException($"{where}: no parameter \"{parameterName}\"");
    }
}
