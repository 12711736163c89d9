/*
 * Steps one world, then casts the lines that a shared function gives for each index and returns
 * how many hit, a result the benchmarks hand back so the casts cannot be optimised away.
 */
using Fenwid.Platform.Physics;
using Microsoft.Xna.Framework;

namespace Fenwid.Bench;

/// <summary>One measured step of a mirrored world: the step, then the same line casts on each side.</summary>
internal static class MirroredCasts
{
    public delegate void Line(int index, out Vector2 from, out Vector2 to);

    public static int Bare(BareMirror bare, float step, int casts, Line line)
    {
        bare.Step(step);
        int hits = 0;
        for (int r = 0; r < casts; r++)
        {
            line(r, out var from, out var to);
            if (bare.Raycast(from, to) is not null)
                hits++;
        }
        return hits;
    }

    public static int Ours(PhysicsWorld ours, float step, int casts, Line line)
    {
        ours.Step(step);
        int hits = 0;
        for (int r = 0; r < casts; r++)
        {
            line(r, out var from, out var to);
            // Linecast is static and takes no world, so the count belongs to the stepped world
            // only while Physics2D queries that same one.
            if (Physics2D.Linecast(from, to, Physics2D.AllLayers))
                hits++;
        }
        return hits;
    }
}
