using Fenwid.Core;
using Fenwid.Core.Inputs;

namespace Fenwid.Hero;

/// <summary>The drag operations of the hero's draggable states; world positions are through the aim camera.</summary>
public interface IDragable
{
    void BeginDrag(InputData data);

    void Drag(InputData data);

    void EndDrag(InputData data);
}
