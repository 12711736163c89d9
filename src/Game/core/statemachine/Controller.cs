namespace Fenwid.Statemachine;

/// <summary>Empty base kept with the state machine; it carries no behaviour.</summary>
public abstract class Controller
{
    protected Controller() { }
}
