using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Skeleton;

/// <summary>A bone's pose this frame: local values set by animations, and its matrix in the skeleton's space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        this.data = data;
        this.parent = parent;
        SetToSetupPose();
    }

    public BoneData data { get; }

    public Bone? parent { get; }

    public float x, y, rotation, scaleX, scaleY;

    /// <summary>The bone's matrix in the skeleton's space, from <see cref="Skeleton2D.UpdateWorldTransform"/>.</summary>
    public Matrix2D world { get; internal set; } = Matrix2D.Identity;

    /// <summary>When set, <see cref="world"/> is this matrix instead of the parent's times the local pose (a ragdoll).</summary>
    public Matrix2D? worldOverride;

    public Vector2 worldPosition => new(world.Tx, world.Ty);

    /// <summary>The direction of the bone's x axis in the skeleton's space, in degrees.</summary>
    public float worldRotation => MathF.Atan2(world.B, world.A) * 180f / MathF.PI;

    public void SetToSetupPose()
    {
        x = data.x;
        y = data.y;
        rotation = data.rotation;
        scaleX = data.scaleX;
        scaleY = data.scaleY;
    }

    internal void UpdateWorld()
    {
        if (worldOverride is { } o)
        {
            world = o;
            return;
        }
        var local = Matrix2D.FromTRS(new Vector2(x, y), rotation * (MathF.PI / 180f), new Vector2(scaleX, scaleY));
        world = parent is null ? local : parent.world * local;
    }

    public override string ToString() => data.name;
}

/// <summary>A slot's state this frame: the attachment it shows and its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotSetup data, Bone bone)
    {
        this.data = data;
        this.bone = bone;
        color = data.color;
    }

    public SlotSetup data { get; }

    public Bone bone { get; }

    public Attachment? attachment;

    public Color color;

    public override string ToString() => data.name;
}

/// <summary>
/// One posed skeleton made from shared <see cref="SkeletonData"/>: its bones, its slots in draw order, the skin
/// it wears. Animations set the bones' local values; <see cref="UpdateWorldTransform"/> turns them into
/// matrices in the skeleton's space, once per frame.
/// </summary>
public sealed class Skeleton2D
{
    public Skeleton2D(SkeletonData data)
    {
        this.data = data;
        bones = new Bone[data.bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.bones[i];
            bones[i] = new Bone(bd, bd.parent is null ? null : bones[bd.parent.index]);
        }
        slots = new Slot[data.slots.Count];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = new Slot(data.slots[i], bones[data.slots[i].bone.index]);
        drawOrder = (Slot[])slots.Clone();
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData data { get; }

    /// <summary>Parents come before their children.</summary>
    public Bone[] bones { get; }

    public Slot[] slots { get; }

    /// <summary>The slots back to front.</summary>
    public Slot[] drawOrder { get; }

    public Skin? skin { get; private set; }

    /// <summary>Tint of the whole skeleton.</summary>
    public Color color = Color.White;

    public Bone? rootBone => bones.Length > 0 ? bones[0] : null;

    public Bone? FindBone(string name)
    {
        foreach (var b in bones)
            if (b.data.name == name)
                return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        int i = data.FindSlotIndex(name);
        return i < 0 ? null : slots[i];
    }

    /// <summary>Every bone's matrix from its parent's and its local pose (or its override); parents first.</summary>
    public void UpdateWorldTransform()
    {
        var b = bones;
        for (int i = 0; i < b.Length; i++)
            b[i].UpdateWorld();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones)
            b.SetToSetupPose();
    }

    /// <summary>Every slot back to its setup attachment (through the current skin) and colour, and the draw order to the data's.</summary>
    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            s.color = s.data.color;
            s.attachment = s.data.attachmentName is null ? null : GetAttachment(i, s.data.attachmentName);
            drawOrder[i] = s;
        }
    }

    /// <summary>
    /// Wears <paramref name="newSkin"/> (null: none). Slots showing an attachment take the new skin's attachment
    /// of the same name where it has one; without a skin before, slots show their setup attachments.
    /// </summary>
    public void SetSkin(Skin? newSkin)
    {
        if (ReferenceEquals(newSkin, skin))
            return;
        if (newSkin is not null)
        {
            if (skin is not null)
            {
                for (int i = 0; i < slots.Length; i++)
                {
                    var s = slots[i];
                    if (s.attachment is { } current && newSkin.GetAttachment(i, current.name) is { } replaced)
                        s.attachment = replaced;
                }
            }
            else
            {
                for (int i = 0; i < slots.Length; i++)
                {
                    var s = slots[i];
                    if (s.data.attachmentName is { } n && newSkin.GetAttachment(i, n) is { } a)
                        s.attachment = a;
                }
            }
        }
        skin = newSkin;
    }

    /// <summary>Wears the data's skin named <paramref name="skinName"/>; an unknown name throws.</summary>
    public void SetSkin(string skinName)
        => SetSkin(data.FindSkin(skinName) ?? throw new ArgumentException($"{data.name} has no skin \"{skinName}\".", nameof(skinName)));

    /// <summary>The attachment named <paramref name="name"/> for the slot: the current skin's, else the default skin's.</summary>
    public Attachment? GetAttachment(int slotIndex, string name)
    {
        if (skin?.GetAttachment(slotIndex, name) is { } a)
            return a;
        return data.defaultSkin?.GetAttachment(slotIndex, name);
    }

    /// <summary>Shows the attachment named <paramref name="attachmentName"/> in the slot, or nothing for null. Unknown names throw.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        int i = data.FindSlotIndex(slotName);
        if (i < 0)
            throw new ArgumentException($"{data.name} has no slot \"{slotName}\".", nameof(slotName));
        if (attachmentName is null)
        {
            slots[i].attachment = null;
            return;
        }
        slots[i].attachment = GetAttachment(i, attachmentName)
            ?? throw new ArgumentException($"{data.name} has no attachment \"{attachmentName}\" for slot \"{slotName}\".", nameof(attachmentName));
    }
}
