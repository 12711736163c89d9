using Fenwid.Core;
using Fenwid.Core.Inputs;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

public sealed class JoystickTests
{
    [Theory]
    [InlineData(3f, 0f, 1f, 0f)]        // 1.2 ring radii: held at the ring's edge
    [InlineData(1.25f, 0f, 0.5f, 0f)]   // half the full-aim length: halfway out
    [InlineData(0f, -2.5f, 0f, -1f)]
    [InlineData(-3f, 4f, -0.6f, 0.8f)]  // long and diagonal: on the edge, in the drag's direction
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_knob_follows_the_drag_and_never_leaves_the_ring(float dx, float dy, float expectedX, float expectedY)
    {
        Vector2 knob = Joystick.KnobFor(new Vector2(dx, dy), joystickRadiusUnit: 2.5f, ringRadius: 1f);

        Assert.Equal(expectedX, knob.X, 4);
        Assert.Equal(expectedY, knob.Y, 4);
    }
}
