using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Skeleton;

/// <summary>A bone's setup pose: its parent (bones come parents first) and its place in the parent's space.</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        this.index = index;
        this.name = name;
        this.parent = parent;
    }

    public int index { get; }

    public string name { get; }

    public BoneData? parent { get; }

    public float x, y;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;

    public float scaleX = 1f, scaleY = 1f;

    /// <summary>Length along the bone's x axis (world units); the ragdoll's bodies are this long.</summary>
    public float length;
}

/// <summary>A slot: a place on a bone that shows at most one attachment, with a colour. Slots draw in list order.</summary>
public sealed class SlotSetup
{
    public SlotSetup(int index, string name, BoneData bone)
    {
        this.index = index;
        this.name = name;
        this.bone = bone;
    }

    public int index { get; }

    public string name { get; }

    public BoneData bone { get; }

    /// <summary>The attachment shown in the setup pose, or null.</summary>
    public string? attachmentName;

    public Color color = Color.White;
}

/// <summary>A named event that animations raise at set times, with default values the keys may override.</summary>
public sealed class EventData
{
    public EventData(string name) => this.name = name;

    public string name { get; }

    public int intValue;

    public float floatValue;

    public string? stringValue;
}

/// <summary>
/// A skeleton as authored: bones, slots in draw order, skins, events and animations. Shared by every
/// <see cref="Skeleton2D"/> made from it and never changed by them. Read from <c>content/skeletons/NAME.json</c>
/// by <see cref="SkeletonJson"/>.
/// </summary>
public sealed class SkeletonData
{
    public SkeletonData(string name) => this.name = name;

    public string name { get; }

    public List<BoneData> bones { get; } = new();

    public List<SlotSetup> slots { get; } = new();

    public List<Skin> skins { get; } = new();

    public List<EventData> events { get; } = new();

    public List<SkeletonClip> animations { get; } = new();

    /// <summary>The skin named "default": attachments every skeleton falls back to.</summary>
    public Skin? defaultSkin;

    /// <summary>Mix duration of a new track entry that follows another, in seconds.</summary>
    public float defaultMix = 0.2f;

    public BoneData? FindBone(string name)
    {
        foreach (var b in bones)
            if (b.name == name)
                return b;
        return null;
    }

    /// <summary>The index of the slot named <paramref name="name"/>, or -1.</summary>
    public int FindSlotIndex(string name)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].name == name)
                return i;
        return -1;
    }

    public SlotSetup? FindSlot(string name)
    {
        int i = FindSlotIndex(name);
        return i < 0 ? null : slots[i];
    }

    public Skin? FindSkin(string name)
    {
        foreach (var s in skins)
            if (s.name == name)
                return s;
        return null;
    }

    public EventData? FindEvent(string name)
    {
        foreach (var e in events)
            if (e.name == name)
                return e;
        return null;
    }

    public SkeletonClip? FindAnimation(string name)
    {
        foreach (var a in animations)
            if (a.name == name)
                return a;
        return null;
    }
}
