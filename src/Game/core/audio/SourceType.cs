namespace Fenwid.Core.Audio;

/// <summary>Which of the sound manager's sources a sound plays on.</summary>
public enum SourceType
{
    Background = 0,
    Effect = 1,
    MultiKill = 2,
}
