namespace Fenwid.Platform.Physics;

/// <summary>Whether a body may fall asleep when it comes to rest, and how it starts.</summary>
public enum RigidbodySleepMode2D
{
    NeverSleep = 0,
    StartAwake = 1,
    StartAsleep = 2,
}
