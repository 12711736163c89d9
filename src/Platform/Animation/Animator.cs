/*
 * Runs layered state machines over one shared array of parameter values and turns the playing
 * states into a pose. Public members go through EnsureBound, which builds the run data from the
 * controller on first use and again when another controller is assigned. In a frame, Advance
 * scales the time and calls Step, which advances each layer, tests its transitions and then writes
 * the pose once. A parameter change or Play queues the animator with its AnimationSystem, whose
 * later Settle tests transitions again without moving time. Clip events and state hooks run in the
 * middle of this, so the stepping code rechecks its state after them.
 */
using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Animation;

/// <summary>
/// Plays a controller's states on its object: parameters (floats, ints, bools, triggers) addressed by hashed
/// name, layers mixed by weight, clip tracks written to the object and the objects below it, and clip events
/// called on the object's components. Advanced by the animation phase while enabled, on game time or, with
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>, on real time. Disabling pauses it where it is; enabling goes on
/// from there. A hash that names no parameter of the right kind is ignored (so is 0, a name never hashed).
/// Stepping allocates nothing.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    /// <summary>
    /// May be assigned at any time: the next call that reaches EnsureBound notices the new
    /// reference and binds it, which resets parameter values, layer weights, states and times.
    /// </summary>
    public AnimatorController? controller;
    public AnimatorUpdateMode updateMode;
    /// <summary>Multiplies the time every layer advances by.</summary>
    public float speed = 1f;

    private AnimationSystem? system;
    private AnimatorController? boundController;
    /// <summary>
    /// One slot for each parameter, at the same index as in the controller's array. All kinds are
    /// held as float: bools and triggers as 1 or 0, ints converted, so whole numbers are exact up
    /// to 16,777,216 either side of zero.
    /// </summary>
    private float[] values = [];
    private LayerRun[] layers = [];
    /// <summary>
    /// The clip bindings are constructed with this object, so it may only be replaced together with
    /// them, as Bind and Unbind do.
    /// </summary>
    private Pose pose = new();
    /// <summary>
    /// The system's generation at the last QueueSettle. While the two match, further changes do not
    /// queue this animator again.
    /// </summary>
    internal int settleGeneration;
    int IAnimated.AnimationSlot { get; set; } = -1;

    private sealed class LayerRun
    {
        public AnimatorLayer data = null!;
        public StateRun[] states = [];
        public float weight;
        public int state;
        /// <summary>
        /// Time in the state as a fraction of its clip length. It is not wrapped for looping clips:
        /// 2.25 means a quarter into the third pass, which lets exit times above 1 work.
        /// </summary>
        public float normalized;
        /// <summary>
        /// Set on entry and cleared by the first advance after it. It also tells Settle that this
        /// state's pose may not have been written yet.
        /// </summary>
        public bool fresh;
    }

    private sealed class StateRun
    {
        public AnimatorState data = null!;
        public ClipBinding? clip;
        public ClipBinding?[] motions = [];
        /// <summary>
        /// Filled by Weigh and only as current as its last call; code that reads them must come
        /// after Weigh or ClipLength for the same state.
        /// </summary>
        public float[] weights = [];
        public AnimatorStateHook[] hooks = [];
    }

    /// <summary>The hash animators use for a parameter or state name (0 is never returned for a name).</summary>
    public static int StringToHash(string name)
    {
        if (name is null)
            return 0;
        // FNV-1a over the low and then the high byte of each character. The products wrap at 32
        // bits, and the result depends only on the text, so a hash may be kept and reused.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ (uint)(c & 0xFF)) * 16777619;
            h = (h ^ (uint)(c >> 8)) * 16777619;
        }
        // 0 is kept to mean "no name", so a name that happens to hash to 0 gets 1 instead.
        return h == 0 ? 1 : (int)h;
    }

    // ---- lifetime ----

    protected override void OnEnable()
    {
        // The first enable enters the default states and runs their Enter hooks here, before the
        // animator joins the system. A later enable with the same controller binds nothing, so
        // values and times carry on.
        EnsureBound();
        system = AnimationSystem.Current;
        system.Add(this);
    }

    /// <summary>
    /// Leaves the system it joined, kept from OnEnable, rather than looking up the current one
    /// again.
    /// </summary>
    protected override void OnDisable() => system?.Remove(this);

    private bool EnsureBound()
    {
        if (controller is null)
        {
            if (boundController is not null)
                Unbind();
            return false;
        }
        if (!ReferenceEquals(controller, boundController))
            Bind(controller);
        return true;
    }

    private void Unbind()
    {
        boundController = null;
        values = [];
        layers = [];
        pose = new Pose();
    }

    private void Bind(AnimatorController c)
    {
        // Comes first because it resolves the names to the indices used below and sorts the blend
        // motions. If it throws, the earlier binding is still whole and the next call tries again.
        c.Prepare();
        // Set before any hook runs, so that a hook reading or setting parameters finds the
        // controller bound and does not start a second Bind.
        boundController = c;
        pose = new Pose();
        values = new float[c.parameters.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var p = c.parameters[i];
            values[i] = p.type switch
            {
                AnimatorParameterType.Float => p.defaultFloat,
                AnimatorParameterType.Int => p.defaultInt,
                AnimatorParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        // States that play the same clip share one binding.
        var bindings = new Dictionary<AnimationClip, ClipBinding>();
        ClipBinding? BindClip(AnimationClip? clip)
        {
            if (clip is null)
                return null;
            if (!bindings.TryGetValue(clip, out var b))
                bindings[clip] = b = new ClipBinding(clip, gameObject, pose);
            return b;
        }
        layers = new LayerRun[c.layers.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            var data = c.layers[l];
            var run = new LayerRun { data = data, weight = l == 0 ? 1f : Math.Clamp(data.weight, 0f, 1f), state = data.defaultIndex, fresh = true };
            run.states = new StateRun[data.states.Length];
            for (int s = 0; s < data.states.Length; s++)
            {
                var st = data.states[s];
                var sr = new StateRun { data = st, clip = BindClip(st.clip) };
                if (st.blend is { } blend)
                {
                    sr.motions = new ClipBinding?[blend.motions.Length];
                    sr.weights = new float[blend.motions.Length];
                    for (int m = 0; m < blend.motions.Length; m++)
                        sr.motions[m] = BindClip(blend.motions[m].clip);
                }
                sr.hooks = new AnimatorStateHook[st.hookTypes.Length];
                // Each state of each animator gets its own hook instances, so a hook may keep data
                // in fields without sharing it between animators.
                for (int h = 0; h < sr.hooks.Length; h++)
                    sr.hooks[h] = (AnimatorStateHook)MemberAccess.Constructor(st.hookTypes[h])!();
                run.states[s] = sr;
            }
            layers[l] = run;
        }
        // A separate loop, so that every layer is in place before the first hook runs and may ask
        // about other layers.
        for (int l = 0; l < layers.Length; l++)
            CallHooks(l, Hook.Enter);
    }

    // ---- parameters ----

    /// <summary>Number of parameters of the controller.</summary>
    public int parameterCount => EnsureBound() ? values.Length : 0;

    /// <summary>The controller's parameter at <paramref name="index"/> (name, hash, kind).</summary>
    public AnimatorParameter GetParameter(int index)
    {
        // Needs a controller and an index from 0 to parameterCount - 1; unlike the getters by
        // hash, it has no fallback value.
        EnsureBound();
        return boundController!.parameters[index];
    }

    /// <summary>
    /// Turns a hash into a slot of values, or -1 when there is no controller, no such parameter, or
    /// one of another kind. Get answers -1 with 0 and Set ignores it, so SetFloat on an int
    /// parameter does nothing.
    /// </summary>
    private int Index(int hash, AnimatorParameterType type)
    {
        if (hash == 0 || !EnsureBound())
            return -1;
        int i = boundController!.IndexOfParameter(hash);
        return i >= 0 && boundController.parameters[i].type == type ? i : -1;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>Sets the trigger: it stays set until a transition that tests it is taken or it is reset.</summary>
    public void SetTrigger(int id) => Set(Index(id, AnimatorParameterType.Trigger), 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(Index(id, AnimatorParameterType.Trigger), 0f);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Set(Index(id, AnimatorParameterType.Float), value);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Get(Index(id, AnimatorParameterType.Float));

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Set(Index(id, AnimatorParameterType.Bool), value ? 1f : 0f);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Get(Index(id, AnimatorParameterType.Bool)) != 0f;

    /// <summary>True while the trigger is set (not yet used by a transition).</summary>
    public bool IsTriggerSet(int id) => Get(Index(id, AnimatorParameterType.Trigger)) != 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Set(Index(id, AnimatorParameterType.Int), value);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => (int)Get(Index(id, AnimatorParameterType.Int));

    private float Get(int index) => index < 0 ? 0f : values[index];

    private void Set(int index, float value)
    {
        // An unchanged value cannot make a new transition hold, so it queues nothing.
        if (index < 0 || values[index] == value)
            return;
        values[index] = value;
        // While disabled the value is only stored; the first step after enabling tests it.
        if (isActiveAndEnabled)
            system?.QueueSettle(this);
    }

    // ---- layers and states ----

    public int layerCount => EnsureBound() ? layers.Length : 0;

    /// <summary>The weight of a layer above the first (the first always counts fully); values are clamped to 0..1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!EnsureBound() || layer <= 0 || layer >= layers.Length)
            return;
        // NaN is caught first because Math.Clamp would pass it through. No settling is queued: the
        // weight shows when the pose is next written.
        layers[layer].weight = Math.Clamp(float.IsNaN(weight) ? 0f : weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer)
    {
        if (!EnsureBound() || layer < 0 || layer >= layers.Length)
            return 0f;
        return layer == 0 ? 1f : layers[layer].weight;
    }

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (!EnsureBound())
            return -1;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].data.name == layerName)
                return i;
        return -1;
    }

    /// <summary>What <paramref name="layer"/> plays now (a default value for a layer that does not exist).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureBound() || layer < 0 || layer >= layers.Length)
            return default;
        var l = layers[layer];
        var s = l.states[l.state];
        // Must come before IsLooping below: for a blend it refreshes the weights by which the
        // looping clip is picked.
        float clipLength = ClipLength(s);
        float spd = StateSpeed(s) * speed;
        // Real seconds for one pass: a 3 s clip at state speed 3 and animator speed 0.5 has spd
        // 1.5 and length 2. At speed 0 the plain clip length is given instead of dividing by zero.
        float length = spd == 0f ? clipLength : clipLength / MathF.Abs(spd);
        return new AnimatorStateInfo(s.data.nameHash, length, clipLength, l.normalized, spd, IsLooping(s));
    }

    /// <summary>Every clip the controller plays (for looking clips and their lengths up by name).</summary>
    public IReadOnlyList<AnimationClip> animationClips => controller?.animationClips ?? Array.Empty<AnimationClip>();

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Switches <paramref name="layer"/> (or, for -1, the first layer that has the state) to the state with
    /// this hash at <paramref name="normalizedTime"/>; its pose is written before the frame is drawn.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureBound())
            return;
        // A negative layer searches all from 0 up; otherwise the condition ends the loop after
        // that one layer. If nothing matches, nothing changes.
        for (int l = layer < 0 ? 0 : layer; l < layers.Length && (layer < 0 || l == layer); l++)
        {
            var run = layers[l];
            for (int s = 0; s < run.states.Length; s++)
                if (run.states[s].data.nameHash == stateNameHash)
                {
                    // Playing the current state again restarts it, with its Exit and Enter hooks.
                    // Triggers are left as they are.
                    Enter(l, s, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
                    if (isActiveAndEnabled)
                        system?.QueueSettle(this);
                    return;
                }
        }
    }

    // ---- stepping ----

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
        => Step((updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * speed);

    /// <summary>Advances every layer by <paramref name="seconds"/> (events, hooks, transitions) and writes the pose.</summary>
    public void Step(float seconds)
    {
        // The seconds are used as given: speed and updateMode are applied in Advance, so a direct
        // caller has to scale them itself.
        if (!EnsureBound() || !float.IsFinite(seconds))
            return;
        for (int l = 0; l < layers.Length; l++)
        {
            AdvanceLayer(l, seconds);
            // An event or hook may have destroyed the animator or assigned another controller. The
            // rest of this step, pose included, is dropped, and the next call binds the new
            // controller.
            if (IsDestroyed || !ReferenceEquals(controller, boundController))
                return;
            // Runs before the next layer advances, and takes at most one transition. Since
            // triggers are shared, one that two layers test goes to the lower layer.
            TryTransition(l);
        }
        WritePose();
    }

    /// <summary>Takes the transitions parameters set since the last step call for, and writes the pose if any was taken.</summary>
    internal void Settle()
    {
        if (IsDestroyed || !EnsureBound())
            return;
        bool changed = false;
        for (int l = 0; l < layers.Length; l++)
            changed |= TryTransition(l) || layers[l].fresh;
        if (changed)
            WritePose();
    }

    private void AdvanceLayer(int layer, float seconds)
    {
        var l = layers[layer];
        var s = l.states[l.state];
        // Also refreshes a blend's weights, which Heaviest relies on below.
        float clipLength = ClipLength(s);
        float before = l.normalized;
        float advance = seconds * StateSpeed(s);
        // With 0.5 s, state speed 2 and a 4 s clip, normalized grows by 0.25. A state of no length
        // jumps to 1 instead, so that exit times up to 1 can pass.
        if (clipLength > 0f)
            l.normalized += advance / clipLength;
        else if (advance > 0f)
            l.normalized = MathF.Max(l.normalized, 1f);
        bool inclusive = l.fresh;
        // Cleared before events fire: if one of them calls Play, Enter sets it again and that must
        // last until the next advance.
        l.fresh = false;
        var events = Heaviest(s);
        // A blend fires the events of its heaviest clip only, and backward play fires none.
        if (events is { HasEvents: true } && advance >= 0f)
        {
            float len = events.clip.Length;
            int state = l.state;
            events.Fire(before * len, l.normalized * len, inclusive, system?.Report);
            // An event moved the layer to another state, so the Update hook of the state left
            // behind is not called.
            if (IsDestroyed || l.state != state)
                return;
        }
        if (s.hooks.Length > 0)
            CallHooks(layer, Hook.Update);
    }

    private bool TryTransition(int layer)
    {
        var l = layers[layer];
        // Transitions from any state come before the state's own, and in each list the first that
        // holds wins.
        foreach (var t in l.data.anyState)
        {
            if (!t.canTransitionToSelf && t.target == l.state)
                continue;
            if (Holds(t, l))
            {
                Take(layer, t);
                return true;
            }
        }
        foreach (var t in l.states[l.state].data.transitions)
            if (Holds(t, l))
            {
                Take(layer, t);
                return true;
            }
        return false;
    }

    private bool Holds(AnimatorTransition t, LayerRun l)
    {
        bool tested = false;
        if (t.hasExitTime)
        {
            // Compared with the unwrapped time: an exit time of 2.5 on a looping clip waits for
            // two and a half passes.
            if (l.normalized < t.exitTime)
                return false;
            tested = true;
        }
        if (t.triggerIndex >= 0)
        {
            if (values[t.triggerIndex] == 0f)
                return false;
            tested = true;
        }
        var ps = boundController!.parameters;
        foreach (var c in t.conditions)
        {
            float v = values[c.parameterIndex];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok)
                return false;
            tested = true;
        }
        _ = ps;
        // A transition that tests nothing would be taken every update: it is never taken.
        return tested;
    }

    private void Take(int layer, AnimatorTransition t)
    {
        var ps = boundController!.parameters;
        // Triggers are cleared before Enter, so one that a hook sets again during the switch is
        // kept for a later transition. Bools stay as they are.
        if (t.triggerIndex >= 0)
            values[t.triggerIndex] = 0f;
        foreach (var c in t.conditions)
            if (ps[c.parameterIndex].type == AnimatorParameterType.Trigger)
                values[c.parameterIndex] = 0f;
        Enter(layer, t.target, 0f);
    }

    private void Enter(int layer, int state, float normalizedTime)
    {
        // Called while the layer still holds the old state and time, so the Exit hook is told
        // about the state being left.
        CallHooks(layer, Hook.Exit);
        var l = layers[layer];
        l.state = state;
        l.normalized = normalizedTime;
        l.fresh = true;
        CallHooks(layer, Hook.Enter);
    }

    private void WritePose()
    {
        for (int l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            float weight = l == 0 ? 1f : run.weight;
            // Only the writing is skipped: a layer of weight 0 still advances, fires events and
            // takes transitions.
            if (weight <= 0f)
                continue;
            var s = run.states[run.state];
            pose.BeginLayer();
            if (s.clip is { } single)
                single.Sample(pose, ClipTime(single.clip, run.normalized), 1f);
            else if (s.motions.Length > 0)
            {
                // Weighed again because a transition, hook or event may have changed the state or
                // the parameter since the layer advanced.
                Weigh(s);
                for (int m = 0; m < s.motions.Length; m++)
                    if (s.motions[m] is { } motion && s.weights[m] > 0f)
                        motion.Sample(pose, ClipTime(motion.clip, run.normalized), s.weights[m]);
            }
            pose.EndLayer(weight);
        }
        pose.Apply();
    }

    private static float ClipTime(AnimationClip clip, float normalized)
    {
        float len = clip.Length;
        if (!clip.isLooping)
            return Math.Clamp(normalized, 0f, 1f) * len;
        // Floor keeps the fraction in range for backward play too: -0.25 gives 0.75, which is 1.5
        // s into a 2 s clip.
        float frac = normalized - MathF.Floor(normalized);
        return frac * len;
    }

    private float StateSpeed(StateRun s)
    {
        float v = s.data.speed;
        if (s.data.speedParameterIndex >= 0)
            v *= values[s.data.speedParameterIndex];
        // An infinite or NaN parameter holds the state still rather than spoiling its normalized
        // time for good.
        return float.IsFinite(v) ? v : 0f;
    }

    private float ClipLength(StateRun s)
    {
        if (s.clip is { } c)
            return c.clip.Length;
        if (s.motions.Length == 0)
            return 0f;
        Weigh(s);
        float len = 0f;
        // Weighted mean of the clip lengths: weights 0.25 and 0.75 on clips of 1 s and 2 s give
        // 1.75 s. A motion without a clip adds nothing.
        for (int m = 0; m < s.motions.Length; m++)
            if (s.motions[m] is { } motion)
                len += s.weights[m] * motion.clip.Length;
        return len;
    }

    private static bool IsLooping(StateRun s) => s.clip?.clip.isLooping ?? (Heaviest(s)?.clip.isLooping ?? false);

    private static ClipBinding? Heaviest(StateRun s)
    {
        if (s.clip is not null || s.motions.Length == 0)
            return s.clip;
        int best = -1;
        // On equal weights the earlier motion, the one with the lower threshold, is kept.
        for (int m = 0; m < s.motions.Length; m++)
            if (s.motions[m] is not null && (best < 0 || s.weights[m] > s.weights[best]))
                best = m;
        return best < 0 ? null : s.motions[best];
    }

    // The 1D blend's weights from its parameter: the two clips either side share by nearness.
    private void Weigh(StateRun s)
    {
        var blend = s.data.blend!;
        var w = s.weights;
        Array.Clear(w);
        var motions = blend.motions;
        int n = motions.Length;
        if (n == 0)
            return;
        float x = blend.parameterIndex >= 0 ? values[blend.parameterIndex] : 0f;
        // Written as a negation so that NaN also lands here and plays the first clip alone.
        if (!(x > motions[0].threshold))
        {
            w[0] = 1f;
            return;
        }
        if (x >= motions[n - 1].threshold)
        {
            w[n - 1] = 1f;
            return;
        }
        // Relies on the thresholds being sorted by Prepare. x lies below the last one, so i + 1
        // stays in range. With thresholds 0, 2, 6 and x = 3, i is 1, f is 0.25 and the weights are
        // 0, 0.75, 0.25.
        int i = 0;
        while (i + 1 < n && motions[i + 1].threshold <= x)
            i++;
        float span = motions[i + 1].threshold - motions[i].threshold;
        float f = span > 0f ? (x - motions[i].threshold) / span : 0f;
        w[i] = 1f - f;
        w[i + 1] = f;
    }

    private enum Hook { Enter, Update, Exit }

    private void CallHooks(int layer, Hook which)
    {
        var l = layers[layer];
        var s = l.states[l.state];
        if (s.hooks.Length == 0)
            return;
        // Taken once, so all hooks of this call get the same info even if one of them switches the
        // state.
        var info = GetCurrentStateInfo(layer);
        foreach (var h in s.hooks)
        {
            try
            {
                switch (which)
                {
                    case Hook.Enter: h.OnStateEnter(this, info, layer); break;
                    case Hook.Update: h.OnStateUpdate(this, info, layer); break;
                    default: h.OnStateExit(this, info, layer); break;
                }
            }
            catch (Exception error) when (system?.Report is not null)
            {
                system.Report(error);
            }
        }
    }
}
