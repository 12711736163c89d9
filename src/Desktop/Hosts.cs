using Fenwid.Platform.Hosting;

namespace Fenwid.Desktop;

/// <summary>Wires the real services into a frame loop: the same for the window and the headless run.</summary>
internal static class Hosts
{
    public static void Install(FrameLoop loop)
    {
        loop.InstallPhysics();
        Platform.Animation.AnimationSystem.Install(loop);
        Platform.UI.InterfaceSystem.Install(loop);
    }
}
