using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A burst of drawn fragments (splinters, shards): the sprite children of this object, hidden until played, then
/// thrown in a fan around <see cref="forward"/>, falling, turning and fading out over <see cref="lifeTime"/>.
/// </summary>
public sealed class ShardBurst : Component
{
    /// <summary>The fan's axis, in world space.</summary>
    public Vector2 forward = Vector2.UnitY;
    public float speed = 4f;

    /// <summary>Width of the fan, degrees.</summary>
    public float spreadAngle = 80f;
    public float gravity = -14f;
    public float lifeTime = 0.9f;

    /// <summary>Largest turn, degrees per second, either way.</summary>
    public float spin = 540f;

    /// <summary>Uniform scale of each fragment, drawn between these.</summary>
    public float minSize = 1f;
    public float maxSize = 1f;

    /// <summary>Fragments come to rest this far below the burst's centre (the floor under it); they fade there.</summary>
    public float restDepth = 0.6f;

    /// <summary>How many fragments one play throws, at most.</summary>
    public int maxCount = 64;

    private readonly List<Shard> shards = new();
    private float time;
    private bool playing;

    public bool IsPlaying => playing;

    private sealed class Shard
    {
        public SpriteRenderer renderer = null!;
        public Vector2 offset, start, velocity;
        public float spin, scale, restY;
    }

    protected override void OnCreate()
    {
        var found = new List<SpriteRenderer>();
        GetComponentsInChildren(found, includeInactive: true);
        foreach (var r in found)
        {
            if (r.gameObject == gameObject)
                continue;
            shards.Add(new Shard { renderer = r, offset = r.transform.position - transform.position, scale = r.transform.localScale.X });
            r.gameObject.SetActive(false);
        }
    }

    /// <summary>Throws the fragments from where they were authored around this object; a play under way starts over.</summary>
    public void Play()
    {
        time = 0f;
        playing = true;
        Vector2 origin = transform.position;
        Vector2 axis = forward.LengthSquared() > 1e-10f ? Vector2.Normalize(forward) : Vector2.UnitY;
        var random = GameServices.Random;
        for (int i = 0; i < shards.Count; i++)
        {
            var s = shards[i];
            bool used = i < maxCount;
            s.renderer.gameObject.SetActive(used);
            if (!used)
                continue;
            float turn = MathHelper.ToRadians(random.Range(-spreadAngle * 0.5f, spreadAngle * 0.5f));
            float c = MathF.Cos(turn), n = MathF.Sin(turn);
            Vector2 dir = new(axis.X * c - axis.Y * n, axis.X * n + axis.Y * c);
            s.velocity = dir * speed * random.Range(0.6f, 1.2f);
            s.spin = random.Range(-spin, spin);
            s.start = origin + s.offset;
            s.restY = origin.Y - restDepth;
            var t = s.renderer.transform;
            t.position = s.start;
            t.rotation = random.Range(0f, 360f);
            float k = s.scale * random.Range(minSize, maxSize);
            t.localScale = new Vector2(k, k);
            s.renderer.alpha = 1f;
        }
    }

    /// <summary>Hides every fragment at once.</summary>
    public void Clear()
    {
        playing = false;
        foreach (var s in shards)
            s.renderer.gameObject.SetActive(false);
    }

    protected override void Update(float dt)
    {
        if (!playing)
            return;
        time += dt;
        if (time >= lifeTime)
        {
            Clear();
            return;
        }
        float alpha = 1f - time / lifeTime;
        foreach (var s in shards)
        {
            if (!s.renderer.gameObject.activeSelf)
                continue;
            var t = s.renderer.transform;
            Vector2 p = s.start + s.velocity * time + new Vector2(0f, gravity * 0.5f * time * time);
            if (p.Y <= s.restY)
            {
                // Landed: it lies where it came down, no longer turning.
                if (t.position.Y > s.restY)
                    t.position = new Vector2(p.X, s.restY);
                s.velocity.X = 0f;
                s.spin = 0f;
                s.start.X = t.position.X;
            }
            else
            {
                t.position = p;
                t.rotation += s.spin * dt;
            }
            s.renderer.alpha = alpha;
        }
    }
}
