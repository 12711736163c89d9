using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The look of the souls that leave the dead: how long they live, how many are pooled, colours, widths, textures.</summary>
public sealed class GhostConfig : DataRecord
{
    /// <summary>Seconds of game time a soul flies and fades.</summary>
    public float GhostLiftTime = 5f;

    public int ghostPoolInitSize = 5;

    /// <summary>Not read: the hero's soul takes the human or zombie colour like any other.</summary>
    public Color playerGhostColor = Color.White;

    public float playerGhostWidth = 0.3f;

    /// <summary>Not read.</summary>
    public float playerGhostTailTime = 0.5f;

    public Color enemyHumanGhostColor = Color.White;

    public Color enemyZombieGhostColor = Color.White;

    public float enemyGhostWidth = 0.25f;

    /// <summary>Not read.</summary>
    public float enemyGhostTailTime = 0.375f;

    public Texture[] enemyGhostSprites = Array.Empty<Texture>();

    public Texture? playerGhostSprite;

    /// <summary>One of <see cref="enemyGhostSprites"/>, drawn uniformly; null when there are none.</summary>
    public Texture? GetRandomEnemyGhostSprite()
        => enemyGhostSprites.Length == 0 ? null : enemyGhostSprites[GameServices.Random.Range(0, enemyGhostSprites.Length)];
}
