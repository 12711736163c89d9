using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Physics;

/// <summary>
/// A light rope for visual ropes that break or sway: points moved by position Verlet under gravity (along −y),
/// then the section lengths relaxed <see cref="iterationCount"/> times. Pinned points never move by the
/// simulation. No collider; the owner steps it once per physics step and draws <see cref="points"/>.
/// Allocates only when built.
/// </summary>
public sealed class VerletRope
{
    private const float Epsilon = 1e-5f;

    public int iterationCount;

    /// <summary>Fraction (0..1) of each step's displacement removed.</summary>
    public float damp;

    public float gravity;

    public List<RopePoint> points { get; set; }

    public List<RopeSection> sections { get; set; }

    public VerletRope(Vector2 startPos, Vector2 dir, int sectionCount, float sectionLength, float gravity, float damp, int iterationCount)
    {
        this.gravity = gravity;
        this.damp = damp;
        this.iterationCount = iterationCount;
        points = new List<RopePoint>(sectionCount + 1);
        sections = new List<RopeSection>(sectionCount);
        InitPoints_Sections(startPos, dir, sectionCount, sectionLength);
    }

    public VerletRope(List<RopeSection> sections, List<RopePoint> points, float gravity, float damp, int iterationCount)
    {
        this.sections = sections;
        this.points = points;
        this.gravity = gravity;
        this.damp = damp;
        this.iterationCount = iterationCount;
    }

    /// <summary>Points along <paramref name="dir"/> (not normalised: callers pass a unit vector) and the sections between them.</summary>
    public void InitPoints_Sections(Vector2 startPos, Vector2 dir, int sectionCount, float sectionLength)
    {
        for (int i = 0; i <= sectionCount; i++)
            points.Add(new RopePoint(startPos + dir * i * sectionLength));
        for (int i = 0; i < sectionCount; i++)
            sections.Add(new RopeSection(points[i], points[i + 1], sectionLength));
    }

    /// <summary>One step over the engine's fixed physics step.</summary>
    public void UpdateRope()
    {
        float dt = Time.fixedDeltaTime;
        MovePoints(dt);
        ApplyConstraints();
    }

    public void MovePoints(float dt)
    {
        float dt2 = dt * dt;
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point.isFixed)
                continue;
            Vector2 step = point.currentPos - point.previousePos + dt2 * new Vector2(0f, -gravity);
            if (point.isForced)
            {
                step += dt2 * point.force;
                point.isForced = false;
            }
            point.previousePos = point.currentPos;
            point.currentPos += step * (1f - damp);
        }
    }

    public void ApplyConstraints()
    {
        for (int pass = 0; pass < iterationCount; pass++)
        {
            for (int i = 0; i < sections.Count; i++)
            {
                var section = sections[i];
                var start = section.startPoint;
                var end = section.endPoint;
                Vector2 d = end.currentPos - start.currentPos;
                float length = d.Length();
                Vector2 u = length <= Epsilon ? Vector2.Zero : d / length;
                Vector2 middle = (start.currentPos + end.currentPos) * 0.5f;
                Vector2 half = u * (section.sectionLength * 0.5f);
                if (!start.isFixed)
                    start.currentPos = middle - half;
                if (!end.isFixed)
                    end.currentPos = middle + half;
            }
        }
    }
}
