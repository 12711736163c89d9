using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>One picture a skin puts on the hero: a sprite under an attachment name of a slot, placed in the slot's bone.</summary>
public sealed class SlotData
{
    public Sprite? sprite;

    /// <summary>The slot's name in the skeleton.</summary>
    public string slot = "";

    /// <summary>The attachment name the picture goes under.</summary>
    public string key = "";

    /// <summary>Degrees.</summary>
    public float rotation;

    public Vector2 offset;

    public Vector2 scale = Vector2.One;
}

/// <summary>One skin of the hero: its name (stored in the records and sent to the server) and the pictures it replaces.</summary>
public sealed class TobrikSkinData : DataRecord
{
    public string skinName = "";

    /// <summary>The skeleton the skin was made for (by name); not read by the skin operations.</summary>
    public string? skeletonDataAsset;

    public SlotData[] overrideData = Array.Empty<SlotData>();
}

/// <summary>A skin in the catalogue, with its price in coins and its preview picture.</summary>
public sealed class SkinConfig
{
    public TobrikSkinData? skinData;
    public int price;
    public Sprite? preview;
    /// <summary>The name shown in the shop; the skin's name when absent.</summary>
    public string? displayName;
}

/// <summary>The skin catalogue: every skin with its price and preview, and the skin every player owns.</summary>
public sealed class CharacterSkins : DataRecord
{
    public string defaultName = "";

    public SkinConfig[] skins = Array.Empty<SkinConfig>();

    /// <summary>The skin data of the last entry named <paramref name="name"/>, or null.</summary>
    public TobrikSkinData? GetSkinData(string? name) => Last(name)?.skinData;

    /// <summary>The price of the last entry named <paramref name="name"/>, or -1.</summary>
    public int GetPrice(string? name) => Last(name)?.price ?? -1;

    public Sprite? GetPreview(string? name) => Last(name)?.preview;

    /// <summary>The skin named <paramref name="name"/>, or the default skin when the catalogue has no such name (null only when it lacks both).</summary>
    public TobrikSkinData? GetSkinDataOrDefault(string? name) => Last(name)?.skinData ?? Last(defaultName)?.skinData;

    private SkinConfig? Last(string? name)
    {
        for (int i = skins.Length - 1; i >= 0; i--)
            if (skins[i]?.skinData is { } d && d.skinName == name)
                return skins[i];
        return null;
    }
}
