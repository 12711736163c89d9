using Fenwid.Platform.Hosting;

namespace Fenwid.Platform.UI;

/// <summary>
/// Plugs the interface into a frame loop as three phases: layout and pointer events right after input (so a
/// press reaches the interface before the game's frame hooks read touches, and a taken touch is skipped by
/// them), layout again after the scene change and the animation's settling (what the frame changed is placed),
/// and the draw pass that builds the canvases' quads just before drawing. The host installs it once per loop.
/// </summary>
public static class InterfaceSystem
{
    public const string EventsPhase = "InterfaceEvents";
    public const string LayoutPhase = "InterfaceLayout";
    public const string DrawPhase = "InterfaceDraw";

    /// <summary>Registers the interface's phases on <paramref name="loop"/> (once; a second call does nothing).</summary>
    public static void Install(FrameLoop loop)
    {
        foreach (var phase in loop.Phases)
            if (phase.Name == EventsPhase)
                return;
        // Before the first-frame hooks: destruction waits for them, as it does after input.
        loop.AddPhaseWithoutDestroys(EventsPhase, FramePhaseOrder.InterfaceEvents, static (l, _) =>
        {
            var world = l.LoopContext.Interface;
            world.Layout();
            world.Events();
        });
        loop.AddPhase(LayoutPhase, FramePhaseOrder.SceneChange + 60, static (l, _) => l.LoopContext.Interface.Layout());
        loop.AddPhase(DrawPhase, FramePhaseOrder.SceneChange + 70, static (l, _) => l.LoopContext.Interface.Draw());
    }
}
