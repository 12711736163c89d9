namespace Fenwid.Hero;

/// <summary>Who a damage receiver is; one bit per kind, combined into masks by attackers and effects.</summary>
[Flags]
public enum TargetType
{
    Environment = 1,
    Zombie = 2,
    Range = 4,
    Assault = 8,
    Tobrik = 16,
    Bomber = 32,
    Object = 64,
    Chaser = 128,
    Doctor = 256,
    Shotgun = 512,
    BigZombie = 1024,
    ZombieShooter = 2048,
    UziZombie = 4096,
    Frankenstein = 8192,
    Mummy = 16384,
}
