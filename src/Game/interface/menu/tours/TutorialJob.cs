/*
 * Supplies the step players of a menu tour, one class for each step kind. TutoJobHandler keeps one
 * instance per kind and drives it in a fixed order: Init, DoJob, polling isDone, then OnEnd.
 * Immediate jobs apply their change and set isDone inside DoJob, while waiting jobs start a task
 * that sets it later. Because instances are reused, state left by one step has to be cleared by
 * the next Init.
 */
using Fenwid.Core.Utilities;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface.Menu;

/// <summary>Plays one kind of a menu tour's steps; the handler keeps one per kind and re-initialises it for each step.</summary>
public class TutorialJob
{
    /// <summary>
    /// The handler moves on only once this is true, so every path through a job, missing references
    /// included, has to set it or the tour stays on that step.
    /// </summary>
    public bool isDone;
    public TutoData data = null!;
    public readonly Camera? cam;

    public TutorialJob(Camera? camera) => cam = camera;

    public virtual void DoJob() { }

    public virtual void Init(TutoData data)
    {
        this.data = data;
        isDone = false;
    }

    public virtual void OnEnd() { }
}

/// <summary>A job that waits on its own cancellation source, renewed at every step.</summary>
public abstract class WaitingTutorialJob : TutorialJob
{
    protected CancellationTokenSource? cts;

    protected WaitingTutorialJob(Camera? camera) : base(camera) { }

    /// <summary>
    /// Cancels the previous step's source before making a new one, so an old wait cannot finish
    /// late and set isDone for the new step.
    /// </summary>
    public override void Init(TutoData data)
    {
        isDone = false;
        this.data = data;
        DestroyCTS();
        cts = new CancellationTokenSource();
    }

    protected void DestroyCTS() => CancellationSources.CancelAndClear(ref cts);

    /// <summary>
    /// Without a source this is an already cancelled token, so a wait started before Init cannot
    /// run on unsupervised.
    /// </summary>
    protected CancellationToken Token => cts?.Token ?? new CancellationToken(true);
}

/// <summary>Fires an animator trigger; with <see cref="TutoData.state"/> waits the new state's length in real time.</summary>
public sealed class TutoJob_PlayAnim : WaitingTutorialJob
{
    public TutoJob_PlayAnim(Camera? camera) : base(camera) { }

    public override void DoJob()
    {
        data.anim?.SetTrigger(data.text);
        // Without the state flag the step ends at once and the tour continues while the animation
        // plays.
        if (!data.state)
        {
            isDone = true;
            return;
        }
        PlayAnim(Token).Forget();
    }

    private async Task PlayAnim(CancellationToken token)
    {
        // The trigger's new state and its length are known at the end of the frame.
        await Wait.EndOfFrame(token);
        float length = data.anim is { } anim ? anim.GetCurrentStateInfo(data.intValue).length : 0f;
        await Wait.SecondsRealtime(length, token);
        isDone = true;
    }

    public override void OnEnd() => DestroyCTS();
}

public sealed class TutoJob_SetGoState : TutorialJob
{
    public TutoJob_SetGoState(Camera? camera) : base(camera) { }

    public override void DoJob()
    {
        data._object?.SetActive(data.state);
        isDone = true;
    }
}

/// <summary>Sizes the round hole (its diameter) and places it from its anchor.</summary>
public sealed class TutoJob_CircleHole : TutorialJob
{
    public TutoJob_CircleHole(Camera? camera) : base(camera) { }

    public override void DoJob()
    {
        if (data._transform is { } rt)
        {
            rt.sizeDelta = new Microsoft.Xna.Framework.Vector2(data.fValue, data.fValue);
            rt.anchorMin = rt.anchorMax = data.GetAnchorPos();
            rt.anchoredPosition = data.vecValue1;
        }
        isDone = true;
    }
}

/// <summary>
/// Unlike the round hole, vecValue1 is the size here and vecValue2 the position.
/// </summary>
public sealed class TutoJob_RectHole : TutorialJob
{
    public TutoJob_RectHole(Camera? camera) : base(camera) { }

    public override void DoJob()
    {
        if (data._transform is { } rt)
        {
            rt.sizeDelta = data.vecValue1;
            // Both anchors share one point, so the position is an offset from it: TopRight gives
            // (1, 1), and an offset of (-50, -30) lies 50 left of and 30 below that corner.
            rt.anchorMin = rt.anchorMax = data.GetAnchorPos();
            rt.anchoredPosition = data.vecValue2;
        }
        isDone = true;
    }
}

/// <summary>Waits for the next click of the step's button.</summary>
public sealed class TutoJob_WaitBtn : WaitingTutorialJob
{
    public TutoJob_WaitBtn(Camera? camera) : base(camera) { }

    public override void DoJob() => WaitBtnAsync(Token).Forget();

    private async Task WaitBtnAsync(CancellationToken token)
    {
        // A step with no button finishes immediately, since no click could ever end it.
        if (data.btn is null)
        {
            isDone = true;
            return;
        }
        await data.btn.WaitForClick(token);
        isDone = true;
    }
}

public sealed class TutoJob_SetPos : TutorialJob
{
    public TutoJob_SetPos(Camera? camera) : base(camera) { }

    public override void DoJob()
    {
        if (data._transform is { } rt)
        {
            rt.anchorMin = rt.anchorMax = data.GetAnchorPos();
            rt.anchoredPosition = data.vecValue1;
        }
        isDone = true;
    }
}

/// <summary>
/// Writes the text before showing the panel, so it never appears with the previous step's words. It
/// only shows; hiding takes a SceneObjectState step with state false.
/// </summary>
public sealed class TutoJob_InfoPanel : TutorialJob
{
    public TutoJob_InfoPanel(Camera? camera) : base(camera) { }

    public override void DoJob()
    {
        if (data.textPlace is not null)
            data.textPlace.text = data.info;
        data._object?.SetActive(true);
        isDone = true;
    }
}

public sealed class TutoJob_ButtonsState : TutorialJob
{
    public TutoJob_ButtonsState(Camera? camera) : base(camera) { }

    public override void DoJob()
    {
        foreach (var b in data.btns)
            if (b is not null)
                b.interactable = data.state;
        isDone = true;
    }
}

/// <summary>Waits <see cref="TutoData.fValue"/> seconds of real time.</summary>
public sealed class TutoJob_Wait : WaitingTutorialJob
{
    public TutoJob_Wait(Camera? camera) : base(camera) { }

    public override void DoJob() => WaitAsync(Token).Forget();

    private async Task WaitAsync(CancellationToken token)
    {
        await Wait.SecondsRealtime(data.fValue, token);
        isDone = true;
    }

    public override void OnEnd() => DestroyCTS();
}

public sealed class TutoJob_Event : TutorialJob
{
    public TutoJob_Event(Camera? camera) : base(camera) { }

    public override void DoJob()
    {
        // The step ends when Invoke returns; an exception here leaves DoJobsAsync, so later steps
        // and the end action do not run.
        data._event?.Invoke();
        isDone = true;
    }
}
