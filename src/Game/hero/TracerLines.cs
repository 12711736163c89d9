using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// A plain line tracer for every shot: a thin line from the muzzle to the hit point whose tail runs to the hit point
/// while it fades. Lines are pooled: made at creation, reused, and the pool grows by one when a request finds it empty.
/// Scaled time, so a paused game freezes them.
/// </summary>
public sealed class TracerLines : Component
{
    public int initCount = 5;

    /// <summary>World units per second at which the tail runs toward the hit point.</summary>
    public float shrinkSpeed = 60f;

    public float width = 0.05f;
    public Color line_startColor = new(255, 240, 190, 230);
    public Color line_endColor = new(255, 200, 120, 0);
    public string sortingLayerName = "Effects";
    public int sortingOrder = 2;

    private sealed class Tracer
    {
        public LineRenderer line = null!;
        public Vector2 tail;
        public Vector2 end;
        public float startLength;
        public bool isLive;
    }

    private readonly List<Tracer> tracers = new();
    private readonly Vector2[] points = new Vector2[2];

    /// <summary>Tracers on screen now (tests and tools).</summary>
    public int LiveCount
    {
        get
        {
            int live = 0;
            for (int i = 0; i < tracers.Count; i++)
                if (tracers[i].isLive)
                    live++;
            return live;
        }
    }

    public int PoolSize => tracers.Count;

    protected override void OnCreate()
    {
        for (int i = 0; i < initCount; i++)
            tracers.Add(MakeTracer());
    }

    protected override void Update(float dt)
    {
        for (int i = 0; i < tracers.Count; i++)
        {
            var t = tracers[i];
            if (!t.isLive)
                continue;
            Vector2 toEnd = t.end - t.tail;
            float length = toEnd.Length();
            float step = shrinkSpeed * dt;
            if (length - step <= 0.1f)
            {
                t.isLive = false;
                t.line.enabled = false;
                continue;
            }
            t.tail += toEnd / length * step;
            float k = t.startLength > 0f ? Math.Clamp(1f - (length - step) / t.startLength, 0f, 1f) : 1f;
            t.line.color = Color.Lerp(line_startColor, line_endColor, k);
            points[0] = t.tail;
            points[1] = t.end;
            t.line.SetPositions(points);
        }
    }

    public void Create(Vector2 start, Vector2 end, Vector2 hitNormal, int hitLayer)
    {
        var t = Take();
        t.tail = start;
        t.end = end;
        t.startLength = (end - start).Length();
        t.isLive = true;
        points[0] = start;
        points[1] = end;
        t.line.SetPositions(points);
        t.line.color = line_startColor;
        t.line.enabled = true;
    }

    private Tracer Take()
    {
        for (int i = 0; i < tracers.Count; i++)
            if (!tracers[i].isLive)
                return tracers[i];
        var made = MakeTracer();
        tracers.Add(made);
        return made;
    }

    private Tracer MakeTracer()
    {
        var o = new SceneObject("Tracer");
        o.transform.SetParent(transform, worldPositionStays: false);
        var line = o.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = width;
        line.endWidth = width;
        line.sortingLayerName = sortingLayerName;
        line.sortingOrder = sortingOrder;
        line.enabled = false;
        return new Tracer { line = line };
    }
}
