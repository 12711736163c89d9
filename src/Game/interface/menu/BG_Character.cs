using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Menu;

/// <summary>
/// One figure of the menu's background chase: runs along x to its destination at its speed on scaled time,
/// facing its way, and reports its arrival to the controller once. Its animation runs only while it runs.
/// </summary>
public sealed class BG_Character : Component
{
    public Animator? char_Anim;
    /// <summary>A run cycle drawn by code, for figures without an animator; enabled and disabled with the run.</summary>
    public CutoutRunCycle? runCycle;
    public float destination;
    public float moveSpeed;
    public int moveSide = 1;
    public Transform? charTransform;
    public BG_Chase_Anim_Controller? chaseAnimController;

    private CancellationToken onDestroyCT;

    public bool isActive { get; set; }

    protected override void OnCreate()
    {
        onDestroyCT = DestroyCancellationToken;
        charTransform = transform;
    }

    protected override void OnStart() => UpdateTask().Forget();

    public void Init(BG_Chase_Anim_Controller controller, float animSpeed)
    {
        chaseAnimController = controller;
        float speed = GameServices.Random.Range(animSpeed - 0.1f, animSpeed + 0.1f);
        if (char_Anim)
            char_Anim!.speed = speed;
        if (runCycle is not null)
            runCycle.speed = speed;
        SetAnimating(false);
    }

    public void Activate(float destination, float moveSpeed)
    {
        isActive = true;
        this.destination = destination;
        moveSide = destination < X ? -1 : 1;
        this.moveSpeed = moveSpeed;
        var t = charTransform ?? transform;
        var s = t.localScale;
        t.localScale = new Vector2(MathF.Abs(s.X) * moveSide, s.Y);
        SetAnimating(true);
    }

    public void Deactivate()
    {
        isActive = false;
        if (chaseAnimController is not null)
            chaseAnimController.deactivatedCharacters++;
        SetAnimating(false);
    }

    /// <summary>One movement step of the frame's scaled time.</summary>
    public void DoBehavior()
    {
        if (!isActive)
            return;
        if (MathF.Abs(X - destination) < 0.1f)
        {
            Deactivate();
            return;
        }
        X += moveSide * moveSpeed * Time.deltaTime;
    }

    /// <summary>The figure's x: its anchored x on an interface canvas, its world x elsewhere.</summary>
    public float X
    {
        get => (charTransform ?? transform) is RectTransform rt ? rt.anchoredPosition.X : (charTransform ?? transform).position.X;
        set
        {
            var t = charTransform ?? transform;
            if (t is RectTransform rt)
                rt.anchoredPosition = new Vector2(value, rt.anchoredPosition.Y);
            else
                t.position = new Vector2(value, t.position.Y);
        }
    }

    private async Task UpdateTask()
    {
        while (!onDestroyCT.IsCancellationRequested)
        {
            DoBehavior();
            await Wait.EndOfFrame(onDestroyCT);
        }
    }

    private void SetAnimating(bool on)
    {
        if (char_Anim)
            char_Anim!.enabled = on;
        if (runCycle is not null)
            runCycle.enabled = on;
    }
}
