/*
 * Repeats the opening hops of mission 3 at frame lengths from 1/30 to 1/144 of a second. The
 * outcome rests on the last Settle call, which waits for the HangRope state.
 */
using Fenwid.Core;
using Fenwid.Hero;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

[Collection(GameCollection.Name)]
/// <summary>The catch of mission 3's first rope does not depend on the frame rate.</summary>
public sealed class RopeCatchFrameRateTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 45f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 75f)]
    [InlineData(1f / 144f)]
    public void The_first_rope_of_mission_three_is_caught_at_any_frame_rate(float frame)
    {
        GameBootstrap.Configure();
        using var run = MissionRun.Load("Level 3", frame);
        // Five frames cover about 0.17 seconds at 1/30 but only 0.035 at 1/144.
        run.Step(5);
        var player = new MissionPlayer(run);
        player.HopTo(new Vector2(6f, 0f), 1.0f);
        player.Settle();
        player.HopTo(new Vector2(9.8f, 0f), 0.8f);
        player.Settle();
        player.HopTo(new Vector2(14.2f, 3.1f), 0.3f);
        player.Settle(CharacterState.HangRope, 400);
    }
}
