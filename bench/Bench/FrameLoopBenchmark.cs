/*
 * Measures single frames of a scene filled with spinning objects, where Update advances an angle
 * and PhysicsStep writes it to the transform, so both hooks do a little real work.
 */
using BenchmarkDotNet.Attributes;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Bench;

/// <summary>Full frames of the loop over 1,000 objects that each have frame and physics hooks.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public sealed class Spinner : Component
    {
        public float angle;
        public float speed = 90f;

        protected override void Update(float dt) => angle = (angle + speed * dt) % 360f;

        protected override void PhysicsStep(float dt) => transform.localRotation = angle;
    }

    private SceneRunner runner = null!;

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        runner = SceneRunner.Create(frameSeconds: 1f / 61f, fixedStep: 0.02f);
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("spinner " + i);
            // Integer division lays out rows of 40: object 85 goes to (5, 2).
            o.transform.position = new(i % 40, i / 40);
            o.AddComponent<Spinner>().speed = 30f + i % 7;
        }
        // These 120 frames run before measuring, so start-up work stays out of the result.
        runner.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Description = "one frame, 1,000 objects")]
    public void Frame() => runner.Step();
}
