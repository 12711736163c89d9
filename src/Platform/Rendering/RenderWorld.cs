namespace Fenwid.Platform.Rendering;

/// <summary>
/// The live cameras, renderers, masks and letterboxes of the running scenes. Components add themselves when
/// they become live and leave when they stop; the frame builder reads these lists. Main thread only.
/// </summary>
public static class RenderWorld
{
    internal static readonly List<Renderer> renderers = new();
    internal static readonly List<Camera> cameras = new();
    internal static readonly List<SpriteMask> masks = new();
    internal static readonly List<CameraLetterbox> letterboxes = new();

    /// <summary>Bumped when a sorting group appears or goes, so renderers look for their group again.</summary>
    internal static int groupVersion;

    public static int RendererCount => renderers.Count;

    public static IReadOnlyList<Camera> Cameras => cameras;

    internal static void Add(Renderer r)
    {
        r.worldIndex = renderers.Count;
        renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        int i = r.worldIndex;
        if (i < 0 || i >= renderers.Count || !ReferenceEquals(renderers[i], r))
            return;
        int last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].worldIndex = i;
        }
        renderers.RemoveAt(last);
        r.worldIndex = -1;
    }
}
