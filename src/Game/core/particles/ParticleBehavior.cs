using Fenwid.Platform.Assets;

namespace Fenwid.Core.Particles;

/// <summary>A list of rules a particle kind runs on every particle each frame, in order.</summary>
public sealed class ParticleBehavior : DataRecord
{
    public Behavior[] behaviors = Array.Empty<Behavior>();
}

/// <summary>One rule: a decision and the actions run when it answers true or false.</summary>
public sealed class Behavior
{
    /// <summary>Null answers true.</summary>
    public ParticleDecision? decision;
    public ParticleAction[] trueActions = Array.Empty<ParticleAction>();
    public ParticleAction[] falseActions = Array.Empty<ParticleAction>();
}

/// <summary>A question a rule asks of a particle. The base answers true.</summary>
public class ParticleDecision : DataRecord
{
    public virtual bool Decide(ParticleUpdater updater) => true;
}

/// <summary>Something a rule does to a particle. The base does nothing.</summary>
public abstract class ParticleAction : DataRecord
{
    public virtual void Action(ParticleUpdater updater) { }
}
