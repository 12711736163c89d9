using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Core.Save;
using Fenwid.Hero;
using Fenwid.Interface;
using GameContent = Fenwid.Platform.Assets.Content;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>
/// A small mission built by code for hero tests: the real managers, cameras, input handler and preview, boxes placed by
/// the test, and the hero from its template. The aim camera sits at the origin with half-height 5 on a 1280x720 screen,
/// so one world unit of drag is 72 pixels; a drag starts at the screen's centre. Aiming is not inverted unless asked.
/// </summary>
public sealed class HeroWorld : IDisposable
{
    public const float PixelsPerUnit = 72f;
    public const int GroundLayer = 7;
    public static readonly Vector2 ScreenCentre = new(640f, 360f);

    /// <summary>A finger movement just past the drag threshold, in pixels.</summary>
    public const float BeginPixels = 12f;

    public SceneRunner Run { get; }
    public TobrikController Hero { get; private set; } = null!;
    public GameManager Manager { get; }
    public AimDrawer Preview { get; }

    /// <summary>Every state change of the hero, as (previous, current), in order.</summary>
    public List<(CharacterState previous, CharacterState current)> States { get; } = new();

    public List<int> MissionEnds { get; } = new();

    public CharacterContext Context => Hero.context;

    public CharacterState State => Hero.context.stateController.Enum_CurrentState;

    public Vector2 Position => Hero.transform.position;

    private Vector2 dragBegin;

    private HeroWorld(bool invertAim)
    {
        GameBootstrap.Configure();
        Run = SceneRunner.Create(frameSeconds: 1f / 60f, fixedStep: 0.02f);
        Screen.SetSize(1280, 720);
        GameContent.Record<Settings_SaveData>("records/Saves/Settings_SaveData").isInverted = invertAim;

        var main = Make("Main Camera");
        main.tag = "MainCamera";
        main.AddComponent<Camera>().orthographicSize = 5f;
        main.AddComponent<ViewBounds>();
        main.SetActive(true);

        var aim = Make("Aim Camera");
        var aimCamera = aim.AddComponent<Camera>();
        aimCamera.orthographicSize = 5f;
        aimCamera.enabled = false;
        aim.AddComponent<AimCamera>().cam = aimCamera;
        aim.SetActive(true);

        var game = Make("Game");
        Manager = game.AddComponent<GameManager>();
        Manager.gameSettings = GameContent.Record<GameSettings>("records/GameSettings");
        Manager.scoreData = GameContent.Record<LevelScoreData>("records/LevelScoreData");
        Manager.settingData = GameContent.Record<Settings_SaveData>("records/Saves/Settings_SaveData");
        game.AddComponent<TimeScaleManager>();
        game.SetActive(true);

        var input = Make("Input");
        var handler = input.AddComponent<InputHandler>();
        handler.inputState = GameContent.Record<InputState_SO>("records/InputState");
        handler.inputSettings = GameContent.Record<InputSettings>("records/InputSettings");
        input.SetActive(true);

        var preview = Make("Aim Preview");
        Preview = preview.AddComponent<AimDrawer>();
        Preview.charData = GameContent.Record<CharacterData>("records/Hero/CharacterData");
        Preview.config = GameContent.Record<AimDrawConfig>("records/Hero/AimDrawConfig");
        preview.SetActive(true);

        new SceneObject("Interface").AddComponent<InGameUI>();

        TobrikController.OnCharacterStateChanged += RecordState;
        GameManager.OnEndMission += RecordMissionEnd;
    }

    public static HeroWorld Create(bool invertAim = false) => new(invertAim);

    public CharacterData Data => GameContent.Record<CharacterData>("records/Hero/CharacterData");

    /// <summary>A solid box on the ground layer from (x0, y0) to (x1, y1) with a box surface.</summary>
    public SceneObject Box(string name, float x0, float x1, float y0, float y1, bool canSlide = true)
    {
        var o = Make(name);
        o.layer = GroundLayer;
        o.transform.position = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        o.AddComponent<BoxCollider2D>().size = new Vector2(x1 - x0, y1 - y0);
        o.AddComponent<BoxInfoProvider>().canSlide = canSlide;
        o.SetActive(true);
        return o;
    }

    /// <summary>The hero from its template, centred at <paramref name="position"/>; runs two frames so it is ready.</summary>
    public TobrikController SpawnHero(Vector2 position)
    {
        Manager.lastPlayerAcceptablePos = position;
        Hero = GameContent.LoadTemplate("templates/Hero").Instantiate<TobrikController>(position: position);
        Run.Step(3);
        return Hero;
    }

    /// <summary>
    /// Presses at the screen's centre, drags by <paramref name="worldDrag"/> aim-camera units over
    /// <paramref name="frames"/> frames, holds a frame (the preview draws the final aim) and, unless told not to,
    /// releases.
    /// </summary>
    public void Drag(Vector2 worldDrag, int frames = 6, bool release = true)
    {
        // The drag begins where the finger first passes the threshold: start just past it along the drag, so the aim
        // measured from there is exactly worldDrag.
        Vector2 direction = worldDrag.LengthSquared() > 0f ? Vector2.Normalize(worldDrag) : Vector2.UnitY;
        Vector2 begin = ScreenCentre + direction * BeginPixels;
        dragBegin = begin;
        Run.PointerDown(ScreenCentre);
        Run.Step();
        Run.PointerMove(begin);
        Run.Step();
        for (int i = 1; i <= frames; i++)
        {
            Run.PointerMove(begin + worldDrag * PixelsPerUnit * (i / (float)frames));
            Run.Step();
        }
        Run.Step();
        if (release)
            Release();
    }

    /// <summary>Moves the finger of a drag in progress to <paramref name="worldDrag"/> from where the drag began.</summary>
    public void MoveDrag(Vector2 worldDrag, int frames = 2)
    {
        Run.PointerMove(dragBegin + worldDrag * PixelsPerUnit);
        Run.Step(frames);
    }

    public void Release()
    {
        Run.PointerUp();
        Run.Step();
    }

    /// <summary>The drag that gives launch velocity <paramref name="velocity"/> (not inverted, from the screen's centre).</summary>
    public Vector2 DragFor(Vector2 velocity)
        => velocity / Data.maxJumpSpeed * GameContent.Record<InputSettings>("records/InputSettings").joystickRadiusUnit;

    public void StepUntilState(CharacterState state, int maxFrames = 600) => Run.StepUntil(() => State == state, maxFrames);

    public void Dispose()
    {
        TobrikController.OnCharacterStateChanged -= RecordState;
        GameManager.OnEndMission -= RecordMissionEnd;
        Run.Dispose();
        Platform.Timing.Time.timeScale = 1f;
    }

    private SceneObject Make(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private void RecordState(Char_StateController controller)
        => States.Add((controller.enum_prevState, controller.Enum_CurrentState));

    private void RecordMissionEnd(int mission) => MissionEnds.Add(mission);
}
