using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Text;

namespace Fenwid.Core.Ads;

/// <summary>
/// Developer scene helper: asks the scene's advert manager for an advert when the scene starts, and again at a
/// click once the last one has ended, and shows the outcomes so far (to try the advert roads by hand).
/// </summary>
public sealed class AdvertPreview : Component
{
    public TextRenderer? status;

    private bool isWaiting;
    private string log = string.Empty;

    protected override void OnEnable() => Ad_Manager.OnAdvertiseState += HandleAdvertiseState;

    protected override void OnDisable() => Ad_Manager.OnAdvertiseState -= HandleAdvertiseState;

    protected override void OnStart() => Request();

    protected override void Update(float dt)
    {
        if (!isWaiting && Input.GetMouseButtonDown(0))
            Request();
    }

    private void Request()
    {
        if (!Ad_Manager.instance)
            return;
        isWaiting = true;
        Show("در انتظار آگهی…");
        Ad_Manager.instance!.RequestAndShow();
    }

    private void HandleAdvertiseState(AdResult result, object? model)
    {
        log = log.Length == 0 ? result.ToString() : log + " · " + result;
        if (result is AdResult.Close or AdResult.Error)
        {
            isWaiting = false;
            Show("برای آگهی بعدی کلیک کنید");
        }
    }

    private void Show(string line)
    {
        if (status)
            status!.text = log.Length == 0 ? line : line + "\n" + log;
    }
}
