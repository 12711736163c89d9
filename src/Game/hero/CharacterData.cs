using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The hero's tuning. Distances in world units, speeds in units per second, times in seconds.</summary>
public sealed class CharacterData : DataRecord
{
    /// <summary>Blink speed of the start-of-life invincibility.</summary>
    public float invincibleAnimSpeed = 10f;

    /// <summary>Widest tilt, in degrees, of a surface normal from straight up that still counts as ground.</summary>
    public float groundCheckAngleThreshold = 10f;

    /// <summary>Layers the hero stands on, grips and aims at (every ground, wall and preview test).</summary>
    public int stuckLayers;

    /// <summary>Layers the guns' shots test.</summary>
    public int fireLayer;

    /// <summary>Largest rise of an aimed hop that may still become a slide.</summary>
    public float deltaYJumpThreshold = 0.75f;

    /// <summary>Segments of the trajectory preview, and dots of its mesh.</summary>
    public int maxIterationCount = 180;

    /// <summary>Slowest launch speed that makes a jump from the ground.</summary>
    public float minStartSpeed = 0.25f;

    /// <summary>Launch speed at full drag.</summary>
    public float maxJumpSpeed = 5f;

    /// <summary>Gravity of the hero's flight; the body's gravity scale is this over 9.81.</summary>
    public float jumpGravity = 9.81f;

    public float minSlideDistance = 0.5f;

    /// <summary>Longest slide; also the distance at which a slide takes <see cref="maxSlideTime"/>.</summary>
    public float maxSlideDistance = 7.5f;

    public float minSlideTime;
    public float maxSlideTime;

    /// <summary>Progress (0..1) of a slide over its normalised time.</summary>
    public AnimationCurve slideCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Distance kept from a platform's end, beyond half the body's width, when sliding.</summary>
    public float additionalCornerOffset = 0.25f;

    public float stuckTime = 2f;
    public float upForce = 7.5f;
    public float wallLimitCheckInterval = 0.25f;
    public float ropeStuckTime = 0.5f;
    public float onRope_MoveDownSpeed = 0.5f;
    public float stunDuration = 2.5f;
    public float stunYOffset = 5f;

    public Template? fireEffect;
    public Vector3 fireEffectScale = Vector3.One;

    public SoundData _startJumpSound = new();
    public SoundData _endJumpSound = new();
    public SoundData _hurtSound = new();
    public SoundData _slideStartSound = new();
    public SoundData _grabWallSound = new();
    public SoundData _deathSound = new();
}
