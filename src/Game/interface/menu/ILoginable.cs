namespace Fenwid.Interface.Menu;

/// <summary>A main-menu widget that refreshes itself after a login (true) or a forced logout (false).</summary>
public interface ILoginable
{
    void OnLoginState(bool state);
}
