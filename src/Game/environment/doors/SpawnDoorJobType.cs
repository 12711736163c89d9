/*
 * Numbers each kind explicitly, so reordering the members leaves their values unchanged.
 */
namespace Fenwid.Environment;

/// <summary>One spawn-door job's kind.</summary>
public enum SpawnDoorJobType
{
    SpawnEnemy = 0,
    WaitForTrigger = 1,
    SetColliderState = 2,
    EndJobSender = 3,
    WaitEnemiesDie = 4,
}
