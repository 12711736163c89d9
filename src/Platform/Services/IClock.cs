namespace Fenwid.Platform.Services;

/// <summary>The device clock. Game code asks this, never <see cref="DateTime.Now"/>, so tests can fake it.</summary>
public interface IClock
{
    /// <summary>Local date and time of the device.</summary>
    DateTime Now { get; }

    /// <summary>UTC date and time.</summary>
    DateTime UtcNow { get; }
}
