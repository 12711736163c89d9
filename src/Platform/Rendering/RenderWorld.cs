using Fenwid.Platform.Runtime;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// The live cameras, renderers, masks and letterboxes of one running game (each loop has its own; the static
/// members read the current one). Components add themselves when they become live and leave when they stop;
/// the frame builder reads these lists. Main thread only.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Renderer> rendererList = new();
    internal readonly List<Camera> cameraList = new();
    internal readonly List<SpriteMask> maskList = new();
    internal readonly List<CameraLetterbox> letterboxList = new();
    private int groupVersionValue;

    internal static RenderWorld Current => LoopContext.Current.Render;

    internal static List<Renderer> renderers => Current.rendererList;
    internal static List<Camera> cameras => Current.cameraList;
    internal static List<SpriteMask> masks => Current.maskList;
    internal static List<CameraLetterbox> letterboxes => Current.letterboxList;

    /// <summary>Bumped when a sorting group appears or goes, so renderers look for their group again.</summary>
    internal static int groupVersion
    {
        get => Current.groupVersionValue;
        set => Current.groupVersionValue = value;
    }

    public static int RendererCount => Current.rendererList.Count;

    public static IReadOnlyList<Camera> Cameras => Current.cameraList;

    internal static void Add(Renderer r)
    {
        var world = Current;
        var list = world.rendererList;
        r.world = world;
        r.worldIndex = list.Count;
        list.Add(r);
    }

    /// <summary>Takes the renderer out of the world it joined (which is not always the current one).</summary>
    internal static void Remove(Renderer r)
    {
        var list = (r.world ?? Current).rendererList;
        r.world = null;
        int i = r.worldIndex;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], r))
            return;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].worldIndex = i;
        }
        list.RemoveAt(last);
        r.worldIndex = -1;
    }
}
