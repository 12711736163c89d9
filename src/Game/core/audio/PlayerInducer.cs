using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Audio;

/// <summary>An object that sound areas hear as if it were the hero while it touches them.</summary>
public sealed class PlayerInducer : Component
{
    private Transform inducerTransform = null!;

    protected override void OnCreate() => inducerTransform = transform;

    protected override void OnTriggerEnter(Collider2D other) => other.GetComponent<AudioSpread2D>()?.OnEnterPlayerInducer(inducerTransform);

    protected override void OnTriggerExit(Collider2D other) => other.GetComponent<AudioSpread2D>()?.OnExitPlayerInducer();
}
