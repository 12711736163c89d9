using Fenwid.Core.Audio;

namespace Fenwid.Enemies;

/// <summary>
/// The chaser's record: a walker with its speeds, reach and one entry per difficulty, where
/// <see cref="WalkerData.yOffThreshold"/> is how much higher than the chaser's feet a target may stand and still be
/// on its floor; besides, the scatter of a blow and its sounds.
/// </summary>
public sealed class ChaserData : WalkerData
{
    /// <summary>Radius of the scatter of a blow's hit point around the target.</summary>
    public float attackRadius = 0.2f;

    public SoundData? helmetHit;
    public SoundData? bodyHitSound;
}
