using Fenwid.Platform.Scenes;
using Fenwid.Platform.Skeleton;

namespace Fenwid.Interface;

/// <summary>Dresses a skeleton: builds skins from skin data, wears one, or lays one over the worn skin.</summary>
public sealed class SkinController : Component
{
    public SkeletonAnimation? skeletonAnim;

    // Skins worn through SetSkin, built once per skin data and dropped with this controller (its scene).
    private readonly Dictionary<TobrikSkinData, Skin> built = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many skins this controller has built for <see cref="SetSkin"/> (each at most once).</summary>
    public int BuiltSkinCount => built.Count;

    private SkeletonAnimation Anim => skeletonAnim ??= GetComponent<SkeletonAnimation>()
        ?? throw new InvalidOperationException($"{name}: the skin controller has no skeleton animation.");

    /// <summary>
    /// A new skin named after the data, with a picture for each entry (a later entry for the same slot and key
    /// replaces an earlier one). An entry naming no slot of the skeleton, or without a sprite, is skipped with a log line.
    /// </summary>
    public Skin InitSkin(TobrikSkinData skinData)
    {
        var anim = Anim;
        anim.Initialize();
        var data = anim.Skeleton.data;
        var skin = new Skin(skinData.skinName);
        foreach (var entry in skinData.overrideData)
        {
            if (entry is null)
                continue;
            int slot = data.FindSlotIndex(entry.slot);
            if (slot < 0 || entry.sprite is null)
            {
                Console.Error.WriteLine($"Skin \"{skinData.skinName}\": {(slot < 0 ? $"no slot \"{entry.slot}\" in {data.name}" : $"no sprite for {entry.slot}/{entry.key}")}; entry skipped.");
                continue;
            }
            skin.SetAttachment(slot, entry.key, RegionAttachment.FromSprite(entry.key, entry.sprite, entry.offset, entry.rotation, entry.scale));
        }
        return skin;
    }

    /// <summary>Wears <paramref name="skin"/>: slots go back to their setup pose and the animation is re-applied at once.</summary>
    public void ApplySkin(Skin? skin)
    {
        var anim = Anim;
        anim.Initialize();
        anim.Skeleton.SetSkin(skin);
        anim.Skeleton.SetSlotsToSetupPose();
        anim.UpdateSkeleton(0f);
    }

    /// <summary>
    /// Wears the skin of <paramref name="skinData"/>, built on its first use and reused after; null (a name
    /// missing from the catalogue) wears the default skin.
    /// </summary>
    public void SetSkin(TobrikSkinData? skinData)
    {
        if (skinData is null)
        {
            SetDefaultSkin();
            return;
        }
        if (!built.TryGetValue(skinData, out var skin))
        {
            skin = InitSkin(skinData);
            built[skinData] = skin;
        }
        ApplySkin(skin);
    }

    protected override void OnDestroy() => built.Clear();

    public void SetDefaultSkin()
    {
        var anim = Anim;
        anim.Initialize();
        ApplySkin(anim.Skeleton.data.defaultSkin);
    }

    /// <summary>Wears the union of the worn skin and <paramref name="additiveSkin"/>; the worn skin's entries win, and are copied into <paramref name="additiveSkin"/>.</summary>
    public void AddSkin(Skin additiveSkin)
    {
        var anim = Anim;
        anim.Initialize();
        if (anim.Skeleton.skin is { } current && !ReferenceEquals(current, additiveSkin))
            additiveSkin.CopySkin(current);
        ApplySkin(additiveSkin);
    }
}
