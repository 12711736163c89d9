namespace Fenwid.Environment;

/// <summary>A level object that can be removed at once.</summary>
public interface IDestructable
{
    void Vanish();
}
