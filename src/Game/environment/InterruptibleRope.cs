/*
 * Simulates and draws the two halves of a rope once it has been cut. Until Cut runs, stepping and
 * drawing return at once; Cut sizes both halves through RopeSplit.At, fills their points and
 * sections and kicks the two loose ends. After that FixedUpdate moves the points through Step, and
 * Update copies them to the line renderers. In both halves index 0 is the end held by its bind
 * transform and the last index is the loose end at the cut.
 */
using Fenwid.Core.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// The rope of a swinging enemy, parted once by a shot into two Verlet parts: the top one hangs from
/// <c>topBindPos</c>, the bottom one from the enemy's body anchor <c>botBindPos</c>. Its owner calls
/// <see cref="Update"/> each frame and <see cref="FixedUpdate"/> each physics step.
/// </summary>
public sealed class InterruptibleRope
{
    /// <summary>
    /// Step multiplies this by dt squared and applies it once: with a 0.02 s step and a unit
    /// direction, 1500 * 0.0004 moves the end 0.6 units before damping.
    /// </summary>
    private const float CutPush = 1500f;

    private readonly int totalSectionCount;
    private readonly LineRenderer? topPartRenderer;
    private readonly LineRenderer? botPartRenderer;
    private readonly float gravity;
    private readonly float damp;
    private readonly int constraintIteration;
    private readonly Transform topBindPos;
    private readonly Transform botBindPos;
    private readonly List<RopePoint> topPoints = new();
    private readonly List<RopePoint> botPoints = new();
    private readonly List<RopeSection> topSections = new();
    private readonly List<RopeSection> botSections = new();
    private Vector2[] topPositions = Array.Empty<Vector2>();
    private Vector2[] botPositions = Array.Empty<Vector2>();
    private float topSectionLength;
    private float botSectionLength;
    private int topSectionCount;
    private int botSectionCount;
    private bool isRopesInitialized;
    private bool isRopeCutted;
    private bool isBotRopeActive = true;
    private bool isTopRopeActive = true;

    public InterruptibleRope(Transform topBindPos, Transform botBindPos, LineRenderer? topPartRenderer, LineRenderer? botPartRenderer,
        float gravity, float damp, int constraintIteration, int totalSectionCount)
    {
        this.topBindPos = topBindPos;
        this.botBindPos = botBindPos;
        this.topPartRenderer = topPartRenderer;
        this.botPartRenderer = botPartRenderer;
        this.gravity = gravity;
        this.damp = damp;
        this.constraintIteration = constraintIteration;
        this.totalSectionCount = totalSectionCount;
    }

    public bool IsCut => isRopeCutted;
    public int TopSectionCount => topSectionCount;
    public int BotSectionCount => botSectionCount;
    public IReadOnlyList<RopePoint> TopPoints => topPoints;
    public IReadOnlyList<RopePoint> BotPoints => botPoints;

    /// <summary>
    /// Only the height of hitPos matters, and hitDir is not normalised, so its length scales the
    /// push. Later calls do nothing.
    /// </summary>
    public void Cut(Vector2 hitPos, Vector2 hitDir)
    {
        if (isRopeCutted)
            return;
        isRopeCutted = true;
        Vector2 top = topBindPos.position;
        Vector2 bottom = botBindPos.position;
        var split = RopeSplit.At(top.Y, bottom.Y, hitPos.Y, totalSectionCount);
        topSectionCount = split.topCount;
        topSectionLength = split.topLength;
        botSectionCount = split.botCount;
        botSectionLength = split.botLength;
        // Each half is laid out straight from its bind point toward the cut, top downward and
        // bottom upward, which puts the loose end last in both lists.
        Build(topPoints, topSections, top, -Vector2.UnitY, topSectionCount, topSectionLength);
        Build(botPoints, botSections, bottom, Vector2.UnitY, botSectionCount, botSectionLength);
        topPositions = new Vector2[topSectionCount + 1];
        botPositions = new Vector2[botSectionCount + 1];
        isRopesInitialized = true;
        Push(topPoints[^1], hitDir);
        Push(botPoints[^1], hitDir);
    }

    /// <summary>
    /// Freezes and hides the lower half. The flag is never raised again, so calling this before the
    /// cut also keeps that half from moving afterwards.
    /// </summary>
    public void DisableBotRope()
    {
        isBotRopeActive = false;
        botPartRenderer?.gameObject.SetActive(false);
    }

    public void DisableTopRope()
    {
        isTopRopeActive = false;
        topPartRenderer?.gameObject.SetActive(false);
    }

    public void Update()
    {
        if (!isRopesInitialized)
            return;
        Draw(topPoints, topPositions, topPartRenderer);
        Draw(botPoints, botPositions, botPartRenderer);
    }

    public void FixedUpdate()
    {
        if (!isRopesInitialized)
            return;
        float dt = Time.fixedDeltaTime;
        if (isTopRopeActive)
            Step(topPoints, topSections, topBindPos, dt);
        if (isBotRopeActive)
            Step(botPoints, botSections, botBindPos, dt);
    }

    private void Step(List<RopePoint> points, List<RopeSection> sections, Transform bind, float dt)
    {
        // Pinning the first point anew each step makes the rope follow a moving anchor; the
        // integration loop therefore starts at 1.
        points[0].currentPos = bind.position;
        float dt2 = dt * dt;
        for (int i = 1; i < points.Count; i++)
        {
            var p = points[i];
            // Velocity is implied by the distance from the previous position, so that must be
            // saved before it is overwritten.
            Vector2 oldPrevious = p.previousePos;
            p.previousePos = p.currentPos;
            Vector2 force = Vector2.Zero;
            if (p.isForced)
            {
                force = p.force * dt2;
                p.isForced = false;
            }
            // Damping scales the whole move, gravity and push included: with damp 0.02, a move of
            // 0.1 becomes 0.098.
            p.currentPos += (p.currentPos - oldPrevious + new Vector2(0f, -gravity) * dt2 + force) * (1f - damp);
        }
        // Correcting one section disturbs its neighbour, so more passes give a stiffer rope at
        // more cost.
        for (int pass = 0; pass < constraintIteration; pass++)
        {
            for (int i = 0; i < sections.Count; i++)
            {
                var s = sections[i];
                Vector2 d = s.endPoint.currentPos - s.startPoint.currentPos;
                float length = d.Length();
                // Coincident points have no direction; zero avoids a division that would spread
                // NaN along the rope.
                Vector2 u = length > 1e-5f ? d / length : Vector2.Zero;
                Vector2 half = u * (s.sectionLength * 0.5f);
                // The first section's start is the pinned point, so only its end moves, by the
                // full correction.
                if (i == 0)
                {
                    s.endPoint.currentPos = s.startPoint.currentPos + u * s.sectionLength;
                    continue;
                }
                // Both ends move equally about the midpoint: points 3 apart with a section length
                // of 2 each move 0.5 inward.
                Vector2 mid = (s.startPoint.currentPos + s.endPoint.currentPos) * 0.5f;
                s.startPoint.currentPos = mid - half;
                s.endPoint.currentPos = mid + half;
            }
        }
    }

    private static void Build(List<RopePoint> points, List<RopeSection> sections, Vector2 start, Vector2 dir, int count, float length)
    {
        for (int i = 0; i <= count; i++)
            points.Add(new RopePoint(start + dir * i * length));
        points[0].isFixed = true;
        // Neighbouring sections share a RopePoint, which is how a correction travels along the
        // rope.
        for (int i = 0; i < count; i++)
            sections.Add(new RopeSection(points[i], points[i + 1], length));
    }

    private static void Push(RopePoint point, Vector2 direction)
    {
        point.isForced = true;
        point.force = direction * CutPush;
    }

    private static void Draw(List<RopePoint> points, Vector2[] positions, LineRenderer? renderer)
    {
        // The buffer holds one entry per point, section count plus one, as sized in Cut.
        for (int i = 0; i < positions.Length; i++)
            positions[i] = points[i].currentPos;
        if (renderer is null)
            return;
        renderer.positionCount = positions.Length;
        renderer.SetPositions(positions);
    }
}
