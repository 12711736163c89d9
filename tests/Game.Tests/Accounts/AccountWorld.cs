using System.Diagnostics;
using Fenwid.Core;
using Fenwid.Core.Overlay;
using Fenwid.Core.Presentation;
using Fenwid.Game.Tests.Save;
using Fenwid.Game.Tests.Server;
using Fenwid.Interface.Menu;
using Fenwid.Online;
using Fenwid.Online.Accounts;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Accounts;

/// <summary>
/// The account panels on one menu canvas, against the loopback server, with a booted set of save records and the
/// processing overlay whose text the tests read. Panels start hidden, as in the menu.
/// </summary>
public sealed class AccountWorld : IDisposable
{
    public const float MessageSeconds = 0.2f;

    public readonly SceneRunner Run = SceneRunner.Create();
    public readonly OnlineTestServer Online = new();
    public readonly SaveWorld Save = new();
    public readonly List<string> Mail = new();
    public readonly Canvas Menu;
    public readonly LoadPanel Overlay;
    public readonly LoginProbe Probe;
    public readonly SelectableAvatarData Avatars;

    public AccountWorld()
    {
        GameBootstrap.Configure();
        Save.Boot();
        Online.Game.Mail = Mail.Add;
        Menu = Widgets.Canvas("Menu", 5);
        Menu.gameObject.SetActive(false);
        Menu.gameObject.AddComponent<MainMenuUI>();
        Probe = Menu.gameObject.AddComponent<LoginProbe>();
        var text = Widgets.Label(Widgets.Stretched("Overlay Text", Menu.transform), "", 30f, Color.White);
        Overlay = Menu.gameObject.AddComponent<LoadPanel>();
        Overlay.textPlace = text;
        Overlay.messageDuration = MessageSeconds;
        Avatars = new SelectableAvatarData
        {
            defaultAvatar = new AvatarImage { sprite = Sprite("avatars/Profile") },
            avatarImages = Enumerable.Range(1, 4).Select(i => new AvatarImage { sprite = Sprite($"avatars/avatar{i}") }).ToArray(),
        };
        Menu.gameObject.SetActive(true);
        Run.Step();
    }

    public static Sprite Sprite(string name) => new(new Texture(4, 4), new Rectangle(0, 0, 4, 4), new Vector2(0.5f), 100f, default, name);

    /// <summary>What the overlay shows now.</summary>
    public string Message => Overlay.textPlace!.text;

    public InputField Field(string text = "")
    {
        var field = Widgets.Element("Field", Menu.transform, new Vector2(0.5f), default, new Vector2(300, 60)).gameObject.AddComponent<InputField>();
        field.text = text;
        return field;
    }

    /// <summary>A hidden panel object under the menu with the panel component on it.</summary>
    public T Panel<T>(bool active = false) where T : Component, new()
    {
        var element = Widgets.Element(typeof(T).Name, Menu.transform, new Vector2(0.5f), default, new Vector2(600, 400));
        element.gameObject.SetActive(false);
        var panel = element.gameObject.AddComponent<T>();
        if (panel is AccountPanel account)
            account.loadPanel = Overlay;
        element.gameObject.SetActive(active);
        return panel;
    }

    /// <summary>
    /// Starts a panel's operation inside the game loop's context (as a button press would) and runs frames, giving
    /// the loopback exchange real time, until it has ended.
    /// </summary>
    public void Finish(Func<Task> start, double seconds = 10)
    {
        SynchronizationContext.SetSynchronizationContext(Run.Loop.Context);
        var task = start();
        var watch = Stopwatch.StartNew();
        while (!task.IsCompleted)
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("The panel's request did not end.");
            Run.Step();
            Thread.Sleep(1);
        }
        Run.Step();
        if (task.IsFaulted)
            throw task.Exception!;
    }

    /// <summary>Lets the shown message run out, which runs its end action.</summary>
    public void EndMessage() => Run.StepSeconds(MessageSeconds + 0.1f);

    /// <summary>The code the server "e-mailed" last.</summary>
    public string LastCode => Mail[^1][(Mail[^1].LastIndexOf(": ", StringComparison.Ordinal) + 2)..];

    public List<string> Paths => Online.Requests.Select(r => r.Path).ToList();

    public void Dispose()
    {
        Run.Dispose();
        Online.Dispose();
        Save.Dispose();
    }

    /// <summary>Records the menu's login broadcasts.</summary>
    public sealed class LoginProbe : Component, ILoginable
    {
        public readonly List<bool> states = new();
        public void OnLoginState(bool state) => states.Add(state);
    }
}
