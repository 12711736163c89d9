using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using GameMath = Fenwid.Core.Utilities.MathHelper;

namespace Fenwid.Environment;

/// <summary>
/// Moves its first child (normally a saw blade) back and forth between two points along an easing curve while it
/// runs. A stopped blade keeps its place, phase and direction. Power runs and stops it.
/// </summary>
public sealed class MovableBlade : Component, IPowerable
{
    /// <summary>Seconds of one run from one end to the other.</summary>
    public float time = 2f;

    /// <summary>Easing of a run's progress over [0, 1].</summary>
    public AnimationCurve movePattern = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool startState = true;

    /// <summary>Optional cable whose colour shows whether the blade runs.</summary>
    public Wire? wire;

    /// <summary>The two ends, as offsets from the blade's position.</summary>
    public Vector2 point1 = new(-1f, -1f);
    public Vector2 point2 = new(1f, 1f);

    [NonSerializedField] public bool state;
    [NonSerializedField] public Vector2 pointWorld1;
    [NonSerializedField] public Vector2 pointWorld2;
    [NonSerializedField] public float t;
    [NonSerializedField] public float timePassed;
    [NonSerializedField] public Transform? sawTR;
    [NonSerializedField] public bool isPoint1_destination;

    protected override void OnCreate()
    {
        sawTR = transform.childCount > 0 ? transform.GetChild(0) : null;
        Vector2 position = transform.position;
        pointWorld1 = position + point1;
        pointWorld2 = position + point2;
        isPoint1_destination = false;
        float span = (pointWorld1 - pointWorld2).Length();
        float ratio = sawTR is not null && span > 0f ? ((Vector2)sawTR.position - pointWorld1).Length() / span : 0f;
        timePassed = GameMath.FindTimeForValue(movePattern, ratio, 0.001f, 500) * time;
        state = startState;
        if (state)
            Move();
        else
            Stop();
    }

    public void Move()
    {
        state = true;
        wire?.On();
    }

    public void Stop()
    {
        state = false;
        wire?.Off();
    }

    public void SetPowerState(bool powered)
    {
        if (powered)
            Move();
        else
            Stop();
    }

    protected override void Update(float dt)
    {
        if (!state || sawTR is null || time <= 0f)
            return;
        timePassed += isPoint1_destination ? -dt : dt;
        if (timePassed <= 0f)
        {
            timePassed = 0f;
            isPoint1_destination = false;
        }
        else if (timePassed >= time)
        {
            timePassed = time;
            isPoint1_destination = true;
        }
        t = movePattern.Evaluate(isPoint1_destination ? 1f - timePassed / time : timePassed / time);
        float x = Math.Clamp(isPoint1_destination ? 1f - t : t, 0f, 1f);
        sawTR.position = pointWorld1 + (pointWorld2 - pointWorld1) * x;
    }
}
