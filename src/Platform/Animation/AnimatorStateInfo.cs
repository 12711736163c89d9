namespace Fenwid.Platform.Animation;

/// <summary>What a layer of an animator plays now.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int nameHash, float length, float clipLength, float normalizedTime, float speed, bool loop)
    {
        this.nameHash = nameHash;
        this.length = length;
        this.clipLength = clipLength;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name.</summary>
    public readonly int nameHash;

    /// <summary>Seconds one pass of the state takes at its present speed (its clip length when the speed is 0).</summary>
    public readonly float length;

    /// <summary>Seconds one pass takes at speed 1 (for a blend, the weighted mean of its clips' lengths).</summary>
    public readonly float clipLength;

    /// <summary>Passes played so far: the whole part counts finished passes of a looping state, the fraction the place in the pass.</summary>
    public readonly float normalizedTime;

    /// <summary>The state's speed times its speed parameter and the animator's speed.</summary>
    public readonly float speed;

    public readonly bool loop;

    public bool IsName(string name) => Animator.StringToHash(name) == nameHash;
}

/// <summary>
/// Code attached to a state of a controller by type name (the state's <c>hooks</c>); each animator gets its
/// own instance. Called from the animation phase while the animator runs.
/// </summary>
public abstract class AnimatorStateHook
{
    /// <summary>The layer entered the state.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>Each update the state plays, after its time has advanced.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>The layer left the state.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }
}

/// <summary>Which clock an animator or player runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: runs whatever the time scale (loading screens, pause panels).</summary>
    UnscaledTime,
}
