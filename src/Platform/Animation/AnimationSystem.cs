using System.Runtime.CompilerServices;
using Fenwid.Platform.Hosting;
using Fenwid.Platform.Runtime;

namespace Fenwid.Platform.Animation;

/// <summary>Something the animation phase advances each frame (animators, clip players, timelines, videos, tweens).</summary>
internal interface IAnimated
{
    /// <summary>Its place in the system's list, -1 when not in it.</summary>
    int AnimationSlot { get; set; }

    void Advance(float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// The animation of one running game: every enabled animator, clip player, timeline player, video player and
/// tween, advanced once per frame in the loop's animation phase (after the frame hooks, before the waits), on game
/// or real time as each asks. A second, small phase before drawing settles animators whose triggers, bools or
/// floats were set after the animation phase (in late hooks or resumed waits), so that a trigger set in any
/// frame has taken its transition, and the new state's length is reported, by the end of that frame.
/// The host installs it on its loop (<see cref="Install"/>); members join while enabled. Allocates nothing per frame.
/// </summary>
public sealed class AnimationSystem
{
    private static readonly ConditionalWeakTable<LoopContext, AnimationSystem> systems = new();

    private IAnimated?[] items = new IAnimated?[64];
    private int count;
    private bool advancing;
    private int holes;
    private Animator?[] unsettled = new Animator?[16];
    private int unsettledCount;
    private FramePhase? phase, settlePhase;

    /// <summary>Order of the settling phase: after the scene changes, before drawing.</summary>
    public const int SettleOrder = FramePhaseOrder.SceneChange + 50;

    /// <summary>Where errors thrown by clip events, signals, hooks and tween callbacks go (the loop's error report once installed).</summary>
    internal Action<Exception>? Report { get; private set; }

    /// <summary>Members advanced each frame.</summary>
    public int Count => count - holes;

    /// <summary>True once <see cref="Install"/> has registered the phases on a loop.</summary>
    public bool IsInstalled => phase is not null;

    /// <summary>The system of <paramref name="context"/> (made on first use; it advances only once installed).</summary>
    public static AnimationSystem For(LoopContext context) => systems.GetValue(context, static _ => new AnimationSystem());

    /// <summary>The system of the game running now.</summary>
    public static AnimationSystem Current => For(LoopContext.Current);

    /// <summary>
    /// Registers the animation phase (at <see cref="FramePhaseOrder.Animation"/>) and the settling phase on
    /// <paramref name="loop"/>, once; the window, the headless run and the test runner call it when they make
    /// their loop.
    /// </summary>
    public static AnimationSystem Install(FrameLoop loop)
    {
        var system = For(loop.LoopContext);
        if (system.phase is not null)
            return system;
        system.Report = e => loop.Context.Report(e);
        system.phase = loop.AddPhase("Animation", FramePhaseOrder.Animation, static (l, dt) =>
            For(l.LoopContext).AdvanceAll(dt, l.LoopContext.Time.unscaledDeltaTime));
        system.settlePhase = loop.AddPhase("AnimationSettle", SettleOrder, static (l, _) => For(l.LoopContext).SettleAll());
        return system;
    }

    internal void Add(IAnimated item)
    {
        if (item.AnimationSlot >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        // Room for every member to wait for settling twice (before and during a walk), made while members join, not per frame.
        if (item is Animator && unsettled.Length < 2 * items.Length)
            Array.Resize(ref unsettled, 2 * items.Length);
        item.AnimationSlot = count;
        items[count++] = item;
    }

    internal void Remove(IAnimated item)
    {
        int slot = item.AnimationSlot;
        if (slot < 0 || slot >= count || !ReferenceEquals(items[slot], item))
            return;
        item.AnimationSlot = -1;
        if (advancing)
        {
            // The walk is under way: leave a hole, closed when it ends.
            items[slot] = null;
            holes++;
            return;
        }
        int last = --count;
        if (slot != last)
        {
            var moved = items[last]!;
            items[slot] = moved;
            moved.AnimationSlot = slot;
        }
        items[last] = null;
    }

    /// <summary>Advances every member by the frame's game and real seconds (what the animation phase runs).</summary>
    public void AdvanceAll(float deltaTime, float unscaledDeltaTime)
    {
        advancing = true;
        // Animators whose parameters were set before the walk are advanced in it: only those set from now on need settling.
        int queuedBefore = unsettledCount;
        generation++;
        try
        {
            // Members that join during the walk are advanced from the next frame.
            int n = count;
            for (int i = 0; i < n; i++)
            {
                var item = items[i];
                if (item is null)
                    continue;
                try { item.Advance(deltaTime, unscaledDeltaTime); }
                catch (Exception error) when (Report is not null) { Report(error); }
            }
        }
        finally
        {
            advancing = false;
            if (holes > 0)
                Compact();
            if (queuedBefore > 0)
            {
                int rest = unsettledCount - queuedBefore;
                Array.Copy(unsettled, queuedBefore, unsettled, 0, rest);
                Array.Clear(unsettled, rest, queuedBefore);
                unsettledCount = rest;
            }
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var item = items[r];
            if (item is null)
                continue;
            items[w] = item;
            item.AnimationSlot = w;
            w++;
        }
        for (int i = w; i < count; i++)
            items[i] = null;
        count = w;
        holes = 0;
    }

    private int generation = 1;

    internal void QueueSettle(Animator animator)
    {
        if (animator.settleGeneration == generation)
            return;
        animator.settleGeneration = generation;
        if (unsettledCount == unsettled.Length)
            Array.Resize(ref unsettled, unsettled.Length * 2);
        unsettled[unsettledCount++] = animator;
    }

    /// <summary>Takes the transitions that parameters set since the animation phase call for (without advancing time).</summary>
    public void SettleAll()
    {
        // A hook may set parameters on other animators (they join this walk) or on its own (settled once more at most).
        for (int i = 0; i < unsettledCount && i < 4 * unsettled.Length; i++)
        {
            var a = unsettled[i]!;
            unsettled[i] = null;
            try { a.Settle(); }
            catch (Exception error) when (Report is not null) { Report(error); }
        }
        for (int i = 0; i < unsettledCount; i++)
            unsettled[i] = null;
        unsettledCount = 0;
        generation++;
    }
}
