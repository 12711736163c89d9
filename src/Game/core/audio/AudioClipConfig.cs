/*
 * Holds loudness settings as plain data with no logic of its own, so a float without an
 * initializer stays at 0, which is silence, until a value is assigned.
 */
using Fenwid.Platform.Assets;

namespace Fenwid.Core.Audio;

/// <summary>Playback volumes (0 to 1) of the shared environment, combat and interface sounds.</summary>
public sealed class AudioClipConfig : DataRecord
{
    public float suctionDeviceActivate_Vol;
    public float boxBreak_Vol;
    public float boxExplosion_Vol;
    public float glassBreak_Vol;
    public float ropeTear_Vol;
    public float gasExplosion_Vol;
    /// <summary>
    /// Starts at 1, so an instance that never assigns it gives full volume here.
    /// </summary>
    public float capsuleRecochet_Vol = 1f;
    public float normalDoorOpen_Vol;
    public float doorTaghSound_Vol;
    public float buttonHit_Vol;
    public float concreteWallExplode_Vol;
    public float wreckballRelease_Vol;
    public float spawnDoorEnemySpawn_Vol;
    public float spawnDoorOpen_Vol;
    public float cockroachReleaseSound_Vol;
    /// <summary>
    /// Pairs the volume with a percentage chance; the object exists from construction, though its
    /// volume and chance both start at 0.
    /// </summary>
    public AudioConfig bulletWallHit_Cfg = new();
    public AudioConfig bulletFullRicochet_Cfg = new();
    public float bloodSplash_Vol;
    public float enemyCanDrop_Vol;
    public float characterSwing_Vol;
    public float dynamiteExplosion_vol;
    public float enemySmoke_Vol;
    public float tripleKill_Vol;
    public float ultraKill_Vol;
    public float rampage_Vol;
    public float settingTickSound_Vol;
    public float starComplete_Vol;
    public float badgeHit_Vol;
    public float bigScore_Vol;
    public float openPanelSound_Vol;
    public float closePanelSound_Vol;
    public float statSound_Vol;
}
