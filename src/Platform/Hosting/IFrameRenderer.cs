namespace Fenwid.Platform.Hosting;

/// <summary>Draws the current frame of the running scenes. The headless host has none.</summary>
public interface IFrameRenderer
{
    void Render(FrameLoop loop);
}
