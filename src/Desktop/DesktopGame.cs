using Fenwid.Platform.Hosting;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using GameKey = Fenwid.Platform.Input.Key;

namespace Fenwid.Desktop;

/// <summary>
/// The game's window: a resizable 1280x720 MonoGame window (F11 full screen) that feeds mouse and keys to the
/// frame loop and draws through the platform renderer. The left button is the first finger, the right button
/// a second finger's tap at the cursor. Drawing happens inside the frame loop's tick, so <c>Draw</c> is left as is.
/// </summary>
internal sealed class DesktopGame : Game
{
    private static readonly GameKey[] watchedKeys = Enum.GetValues<GameKey>();

    private readonly GraphicsDeviceManager graphics;
    private readonly CommandLine options;
    private readonly Platform.Input.TypedText typed = new();
    private FrameLoop? loop;
    private MonoGameRenderer? renderer;
    private int framesRun;
    private bool wasActive = true;
    private bool fullScreenKeyWasDown;
    private int lastScroll;
    private int windowedWidth = 1280, windowedHeight = 720;

    public DesktopGame(CommandLine options)
    {
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
        };
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.DepthStencilFormat = DepthFormat.Depth24Stencil8;
        Window.AllowUserResizing = true;
        Window.Title = "Tobrik";
        IsMouseVisible = true;
        // The frame loop keeps its own clock (fixed physics steps from an accumulator): the window ticks once per
        // shown frame, paced by vsync, and passes the real frame length.
        IsFixedTimeStep = false;
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += HandleClientSizeChanged;
        Window.TextInput += HandleTextInput;
        if (SdlClipboard.Load())
            Platform.UI.Clipboard.reader = SdlClipboard.Read;
        Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

        loop = new FrameLoop();
        Hosts.Install(loop);
        InstallAudioAndHaptics();
        renderer = new MonoGameRenderer(GraphicsDevice);
        loop.Renderer = renderer;
        loop.AsyncFaulted += HandleAsyncFault;
        SceneManager.LoadSceneNow(options.Scene);
    }

    protected override void Update(GameTime gameTime)
    {
        if (loop is null)
            return;
        bool focusLost = wasActive && !IsActive;
        wasActive = IsActive;
        AppFocus.isFocused = IsActive;

        var keyboard = Keyboard.GetState();
        bool fullScreenDown = keyboard.IsKeyDown(Keys.F11);
        if (fullScreenDown && !fullScreenKeyWasDown)
            ToggleFullScreen();
        fullScreenKeyWasDown = fullScreenDown;

        loop.NextInput = ReadInput(keyboard);
        float elapsed = (float)gameTime.ElapsedGameTime.TotalSeconds;
        loop.Tick(elapsed, focusLost);
        framesRun++;
        base.Update(gameTime);

        if (options.Frames is int frames && framesRun >= frames)
            Finish();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        wasActive = true;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        ExitGuard.Arm(() => ExitCode, ExitGuard.Limit);
        loop?.Quit();
        base.OnExiting(sender, args);
    }

    /// <summary>
    /// Releases the game's own parts in order: the frame loop (its scenes unloaded), the renderer's resources,
    /// then the graphics device. The window and the window library are left for the process's end: closing the
    /// display can hang in the graphics driver (see <see cref="ExitGuard"/>), and nothing is left to save by then.
    /// </summary>
    public void Close()
    {
        Window.ClientSizeChanged -= HandleClientSizeChanged;
        Window.TextInput -= HandleTextInput;
        Platform.UI.Clipboard.reader = null;
        loop?.Dispose();
        loop = null;
        Platform.Audio.AudioOutput.Install(null);
        renderer?.Dispose();
        renderer = null;
        graphics.Dispose();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            Close();
        base.Dispose(disposing);
    }

    /// <summary>The device's sound where there is one (else the silent output stays) and gamepad rumble.</summary>
    private static void InstallAudioAndHaptics()
    {
        var output = Platform.Audio.MonoGameAudioOutput.TryCreate(out string? reason);
        if (output is null)
            Console.Error.WriteLine($"Tobrik: no audio device, playing silently ({reason})");
        Platform.Audio.AudioOutput.Install(output);
        Platform.Services.Haptics.Install(new Platform.Services.GamePadHaptics());
    }

    private Platform.Input.InputSnapshot ReadInput(KeyboardState keyboard)
    {
        var snapshot = new Platform.Input.InputSnapshot();
        var mouse = Mouse.GetState(Window);
        int height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        snapshot.pointerPx = new Vector2(mouse.X, height - 1 - mouse.Y);
        bool inside = IsActive;
        snapshot.primaryDown = inside && mouse.LeftButton == ButtonState.Pressed;
        snapshot.secondaryDown = inside && mouse.RightButton == ButtonState.Pressed;
        snapshot.scrollDelta = (mouse.ScrollWheelValue - lastScroll) / 120f;
        lastScroll = mouse.ScrollWheelValue;
        typed.MoveTo(ref snapshot);
        foreach (var key in watchedKeys)
            if (key != GameKey.None && keyboard.IsKeyDown((Keys)(int)key))
                snapshot.SetKey(key, true);
        return snapshot;
    }

    private void Finish()
    {
        if (options.Screenshot is string path && renderer is not null)
        {
            if (!renderer.SaveScreenshot(path))
            {
                Console.Error.WriteLine($"Tobrik: could not write the screenshot to {path}");
                ExitCode = 1;
            }
            else
                Console.WriteLine($"Saved a screenshot of frame {framesRun} to {path}");
        }
        Exit();
    }

    private void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
        {
            windowedWidth = Window.ClientBounds.Width;
            windowedHeight = Window.ClientBounds.Height;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
            graphics.IsFullScreen = false;
        }
        graphics.ApplyChanges();
        Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    private void HandleClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        Screen.SetSize(bounds.Width, bounds.Height);
    }

    // The window's text input: characters as the keyboard layout makes them (Persian included), with repeats.
    private void HandleTextInput(object? sender, TextInputEventArgs e) => typed.Add(e.Character);

    private void HandleAsyncFault(Exception e) => Console.Error.WriteLine(e);
}
