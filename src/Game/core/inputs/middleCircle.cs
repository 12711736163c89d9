using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Inputs;

/// <summary>Marks the joystick's knob; it has no behaviour.</summary>
public sealed class middleCircle : Component
{
}
