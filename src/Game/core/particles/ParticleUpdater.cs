using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>One simulated particle: its quad, its clock and position, and its own copy of the launch values.</summary>
public sealed class ParticleUpdater
{
    public int index;
    public float timePassed;
    public Vector3 currentPos;
    public Vector3 oldPos;
    public readonly MeshSystem meshSystem;
    public readonly List<ParticleBehavior> particleBehaviors;
    public readonly ParticleData data = new();
    public readonly bool reusableQuads;

    /// <summary>Seconds; −1 when the requester gave none.</summary>
    public float lifeTime = -1f;

    /// <summary>Position in the owner's live list, or −1 while idle in the pool.</summary>
    internal int slot = -1;

    /// <summary>The quad is this particle's until it is reset; a second reset frees nothing more.</summary>
    private bool holdsQuad;

    public ParticleUpdater(MeshSystem meshSystem, List<ParticleBehavior> particleBehaviors, bool reusableQuads)
    {
        this.meshSystem = meshSystem;
        this.particleBehaviors = particleBehaviors;
        this.reusableQuads = reusableQuads;
    }

    /// <summary>Live: launched and not yet retired.</summary>
    public bool isLive => slot >= 0;

    /// <summary>Gives the particle its quad, launch values, texture cell and lifetime. The quad's vertices are left to the rules.</summary>
    public void Prepare(int index, ParticleData launch, UVS cell, float lifeTime)
    {
        this.index = index;
        timePassed = 0f;
        this.lifeTime = lifeTime;
        data.Set(launch);
        currentPos = oldPos = data.startPos;
        holdsQuad = true;
        meshSystem.SetQuadUvs(index, cell);
    }

    /// <summary>Adds the frame's time and runs the kind's rules.</summary>
    public void OnUpdate(float dt)
    {
        timePassed += dt;
        UpdateQuadBehavior();
    }

    /// <summary>
    /// Runs every rule in order. Once an action retires the particle nothing further runs on it: a later rule would
    /// otherwise act on an updater already back in the pool (and could hand it, or its quad, out twice).
    /// </summary>
    internal void UpdateQuadBehavior()
    {
        var lists = particleBehaviors;
        for (int l = 0; l < lists.Count; l++)
        {
            var rules = lists[l].behaviors;
            for (int r = 0; r < rules.Length; r++)
            {
                var rule = rules[r];
                bool answer = rule.decision is null || rule.decision.Decide(this);
                if (!isLive)
                    return;
                var actions = answer ? rule.trueActions : rule.falseActions;
                for (int a = 0; a < actions.Length; a++)
                {
                    actions[a].Action(this);
                    if (!isLive)
                        return;
                }
            }
        }
    }

    /// <summary>Writes the quad's corners about the current position, turned counter-clockwise by <paramref name="radAngle"/>.</summary>
    public void SetQuadVertices(float radAngle) => meshSystem.SetQuadVertices(index, currentPos, data.halfSize, radAngle);

    public void SetColor(Color color) => meshSystem.SetQuadColor(index, color);

    /// <summary>Collapses the quad; with reusable quads its index is queued to be handed out again (once).</summary>
    public void ResetQuad()
    {
        meshSystem.CollapseQuad(index);
        if (holdsQuad && reusableQuads)
            meshSystem.ReserveQuadIndex(index);
        holdsQuad = false;
    }

    /// <summary>Takes the particle out of the live list and back to the pool; a retired particle is not pooled again.</summary>
    public void Reserve()
    {
        if (isLive)
            meshSystem.ReturnUpdater(this);
    }

    public void SetPosition(Vector3 position)
    {
        oldPos = currentPos;
        currentPos = position;
    }

    /// <summary>The vector turned counter-clockwise in the plane; z is 0.</summary>
    public static Vector3 RotateVector(Vector3 v, float radAngle)
    {
        float c = MathF.Cos(radAngle), s = MathF.Sin(radAngle);
        return new Vector3(c * v.X - s * v.Y, s * v.X + c * v.Y, 0f);
    }
}
