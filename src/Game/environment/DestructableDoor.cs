using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A door that takes a number of hits from shots or enemies' blows, showing a new damage stage every few hits, and
/// gives way at the last; any explosion breaks it at once. Its <see cref="DoorTarget"/> lets enemies attack it.
/// </summary>
public sealed class DestructableDoor : Component, IExplosive, IShootable
{
    public TargetType type = TargetType.Environment;
    public int healthCount = 5;

    /// <summary>Hits per damage stage.</summary>
    public int changeSpriteInterval = 2;
    public SpriteRenderer? spritePlace;
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public SoundData hitSound = new();

    /// <summary>Shown in the door's place once it is broken (its splinters), when authored.</summary>
    public ShardBurst? debris;

    [NonSerializedField] public DoorTarget? doorTarget;
    [NonSerializedField] public int health;

    public bool IsBroken => health <= 0;

    protected override void OnCreate()
    {
        spritePlace ??= GetComponent<SpriteRenderer>();
        doorTarget = GetComponent<DoorTarget>();
        debris ??= GetComponentInChildren<ShardBurst>(includeInactive: true);
        health = healthCount;
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage) => OnHit();

    public void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage) => Destroy();

    /// <summary>One hit: its sound, one health less; at none the door breaks, otherwise it shows its stage.</summary>
    public void OnHit()
    {
        if (health <= 0)
            return;
        LevelSound.Play(hitSound.sound, hitSound.volume);
        health--;
        if (health <= 0)
        {
            Destroy();
            return;
        }
        int stage = changeSpriteInterval > 0 ? (healthCount - health) / changeSpriteInterval : 0;
        if (stage < sprites.Length && spritePlace && sprites[stage] is { } sprite)
            spritePlace!.sprite = sprite;
    }

    /// <summary>
    /// The door breaks: its target stops being a target and the door's own object is hidden (only the door: a door
    /// placed under a level's root leaves the rest of the level standing). Its splinters, when it has them, stay.
    /// </summary>
    public void Destroy()
    {
        health = 0;
        if (doorTarget)
            doorTarget!.isAlive = false;
        if (debris && debris!.transform.parent == transform)
        {
            debris.transform.SetParent(transform.parent);
            debris.Play();
        }
        gameObject.SetActive(false);
    }
}

/// <summary>The door's damage receiver: enemies' blows on it become the door's hits.</summary>
public sealed class DoorTarget : Target
{
    public DestructableDoor? door;

    protected override void OnCreate()
    {
        door = GetComponent<DestructableDoor>();
        if (door is not null)
            Type = door.type;
    }

    public override void OnBodyHit(Target? attacker, Vector2 hitPos, Vector2 hitDir, float hitForce, int damage) => door?.OnHit();
}
