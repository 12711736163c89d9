using Fenwid.Platform.Scenes;

namespace Fenwid.Core;

/// <summary>Marks the joystick's knob; it has no behaviour.</summary>
public sealed class middleCircle : Component
{
}
