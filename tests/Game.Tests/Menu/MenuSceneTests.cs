/*
 * Drives the real main menu scene through a stepped runner and checks what reaches the screen and
 * the save records. Each test opens the menu, writes the starting state into the shared save
 * records, then acts through the menu, its panels or an icon's button. Nothing takes effect on its
 * own: the test steps the runner for the scene to react, and long loads are stepped until the
 * active scene changes. The records the tests edit are the same ones the menu reads, so power,
 * open missions and difficulty must be set before the choice that depends on them.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Loading;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Menu;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Game.Tests.Menu;

/// <summary>The main menu scene as a player meets it: the map, the difficulty panel's refusals and charge, the toll gate's icon.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuSceneTests
{
    /// <summary>
    /// Returns the record the game itself is using, not a copy for the test: power written here is
    /// what the difficulty panel later charges.
    /// </summary>
    private static T Record<T>(string name) where T : DataRecord => Platform.Assets.Content.Record<T>("records/Saves/" + name);

    /// <summary>
    /// Configures the game before loading the scene, then steps three frames so the menu exists and
    /// can be found. The caller owns the runner and disposes it through its own using variable.
    /// </summary>
    private static (SceneRunner run, MainMenuUI menu) OpenMenu()
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Load("MainMenu");
        run.Step(3);
        return (run, Component.FindFirstObjectByType<MainMenuUI>()!);
    }

    /// <summary>
    /// The list counts from 0 while missions count from 1, so the icon at index 15 belongs to
    /// mission 16.
    /// </summary>
    private static List<ILevelIcon> Icons()
        => Component.FindFirstObjectByType<LevelSelect>()!.GetIconsInOrder().ToList();

    private static Button ButtonNamed(string name, bool includeInactive = false)
    {
        var buttons = new List<Button>();
        Component.FindObjectsByType(buttons, includeInactive);
        return buttons.First(b => b.name == name);
    }

    [Fact]
    public void The_map_holds_one_icon_per_entry_of_the_scene_list_with_the_toll_gate_sixteenth()
    {
        var (run, _) = OpenMenu();
        using var _run = run;
        var scenes = Platform.Assets.Content.Record<SceneData>("records/SceneData");
        // GetMission takes an index from 0, so 15 is the sixteenth entry. The list closes with
        // EndStory, yet the count stops at 17 with "Level 17" at index 16, so that closing entry
        // gets no icon.
        Assert.Equal(17, scenes.MissionCount);
        Assert.Equal("TollGate", scenes.GetMission(15).SceneName);
        Assert.Equal("Level 17", scenes.GetMission(16).SceneName);
        Assert.Equal("EndStory", scenes.missions[^1].SceneName);
        Assert.Contains(16, Platform.Assets.Content.Record<ResourceSetting>("records/ResourceSetting").noPowerMissions);

        var icons = Icons();
        Assert.Equal(17, icons.Count);
        for (int i = 0; i < icons.Count; i++)
            Assert.Equal(i == 15 ? LevelIconType.TollGate : LevelIconType.Mission, icons[i].IconType);
        var first = (Level_Icon)icons[0];
        Assert.True(first.lvlBtn!.interactable);
        Assert.Equal("Level 1", first.desireScene.SceneName);
        // OfType passes over the toll gate, whose icon is a RoadPriceIcon and not a Level_Icon;
        // its button is therefore checked separately below.
        Assert.All(icons.Skip(1).OfType<Level_Icon>(), icon => Assert.False(icon.lvlBtn!.interactable));
        Assert.False(((RoadPriceIcon)icons[15]).levelBtn!.interactable);
    }

    [Fact]
    public void A_sleeping_hero_is_refused_and_the_error_reopens_the_panel_on_the_stored_difficulty()
    {
        var (run, menu) = OpenMenu();
        using var _run = run;
        var resource = Record<Resource_SaveData>("Resource_SaveData");
        var settings = Record<Settings_SaveData>("Settings_SaveData");
        var missions = Record<Missions_SaveData>("Missions_SaveData");
        missions.OpenMission(2);
        // Ten covers even the hard price of 4, so a refusal here can only come from the sleeping
        // hero and not from a lack of power.
        resource.power = 10;
        settings.difficulty = Difficulty.Easy;
        // The bed task is what makes the hero sleep. It ends an hour ahead on the game's clock,
        // far beyond the few frames this test steps.
        TaskHandler.instance!.AddTask(TaskType.BedWait, GameServices.Clock.UtcNow.AddHours(1), new List<TaskResult>(), false);

        menu.OnLevelSelect("Level 2", 2, LevelIconType.Mission);
        var panel = menu.DifficultyPanel!;
        run.Step();
        Assert.True(panel.gameObject.activeInHierarchy);
        // Picks hard while Easy is stored, so the later checks can tell an abandoned choice from
        // the saved one.
        panel.Set(2);
        panel.OkBtn();
        run.Step();

        var error = menu.errorPanel!;
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(error.gameObject.activeSelf);
        Assert.Equal(ShopErrorType.TobrikSleep, error.LastError);
        Assert.Equal(10, resource.power);
        Assert.Equal(Difficulty.Easy, settings.difficulty);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);

        error.OnOkAndClose();
        run.Step();
        Assert.True(panel.gameObject.activeSelf);
        // The reopened panel must read the stored difficulty again; keeping the earlier pick would
        // show hard here.
        Assert.Equal(Difficulty.Easy, panel.selectedDifficulty);
    }

    [Fact]
    public void Ok_takes_the_missions_power_stores_the_difficulty_and_loads_it_and_short_power_opens_the_no_power_panel()
    {
        var (run, menu) = OpenMenu();
        using var _run = run;
        var resource = Record<Resource_SaveData>("Resource_SaveData");
        var settings = Record<Settings_SaveData>("Settings_SaveData");
        Record<Missions_SaveData>("Missions_SaveData").OpenMission(2);
        settings.difficulty = Difficulty.Easy;
        // Three is one short of the hard price and exactly the normal price, so one starting value
        // covers both the refusal and the boundary where power just suffices.
        resource.power = 3;

        menu.OnLevelSelect("Level 2", 2, LevelIconType.Mission);
        run.Step();
        var panel = menu.DifficultyPanel!;
        panel.Set(2);                                    // hard costs 4
        Assert.Equal("4", panel.powerNeedPlace!.text);
        panel.OkBtn();
        run.Step();
        Assert.True(panel.noPowerPanel!.activeSelf);
        // Unlike the sleep refusal, short power leaves the difficulty panel open under the
        // message, so the player can pick a cheaper difficulty at once.
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(3, resource.power);
        Assert.Equal(Difficulty.Easy, settings.difficulty);

        panel.noPowerPanel.SetActive(false);
        panel.Set(1);                                    // normal costs exactly what is held
        panel.OkBtn();
        // Checked without a step in between: 3 - 3 = 0 must already hold when OkBtn returns,
        // before the scene load has run.
        Assert.Equal(0, resource.power);
        Assert.Equal(Difficulty.Normal, settings.difficulty);
        Assert.Equal(MissionStartType.LevelSelect, GameManager.missionStartType);
        run.StepUntil(() => SceneManager.GetActiveScene().name == "Level 2", 900);
        Assert.Equal("Level 2", SceneManager.GetActiveScene().name);

        // What was taken and chosen was saved before the load: a new launch reads it back.
        var reread = new Settings_SaveData();
        var power = new Resource_SaveData();
        // Loading into fresh objects reads the stored save. The shared records would show the new
        // values even if nothing had been written.
        Assert.True(SaveManager.instance!.LoadLocally(reread));
        Assert.True(SaveManager.instance!.LoadLocally(power));
        Assert.Equal((Difficulty.Normal, 0), (reread.difficulty, power.power));
    }

    [Fact]
    public void A_free_mission_shows_0_and_starts_with_no_power_at_all()
    {
        var (run, menu) = OpenMenu();
        using var _run = run;
        Record<Resource_SaveData>("Resource_SaveData").power = 0;
        menu.OnLevelSelect("Level 1", 1, LevelIconType.Mission);
        run.Step();
        var panel = menu.DifficultyPanel!;
        // Even the hard setting must cost nothing, so the free price belongs to the mission and
        // not to the difficulty.
        panel.Set(2);
        Assert.Equal("0", panel.powerNeedPlace!.text);
        panel.OkBtn();
        run.StepUntil(() => SceneManager.GetActiveScene().name == "Level 1", 900);
        Assert.Equal("Level 1", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_mission_without_a_scene_in_this_build_is_refused_with_a_line_and_nothing_is_taken()
    {
        var (run, menu) = OpenMenu();
        using var _run = run;
        var resource = Record<Resource_SaveData>("Resource_SaveData");
        resource.power = 20;
        // Guards the test's premise: if a scene of this name existed, the refusals below would
        // prove nothing.
        Assert.False(Platform.Assets.Content.SceneExists("Level 99"));
        menu.OnLevelSelect("Level 99", 17, LevelIconType.Mission);
        run.Step();
        Assert.False(menu.DifficultyPanel!.gameObject.activeSelf);
        Assert.True(menu.loadPanel!.hasTimedMessage);

        // Even a panel already holding a missing scene refuses before taking power.
        menu.DifficultyPanel.OnSelectLevel("Level 99", 17);
        // The menu refused to open the panel, so the test fills and activates it by hand. This
        // reaches the panel's own check in OkBtn, which must hold without the menu's check before
        // it.
        menu.DifficultyPanel.gameObject.SetActive(true);
        menu.DifficultyPanel.OkBtn();
        // Several frames are stepped so that a load or a charge that begins late would still show
        // up in the checks below.
        run.Step(5);
        Assert.Equal(20, resource.power);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_toll_gates_icon_opens_its_scene_without_the_difficulty_panel_or_power()
    {
        var (run, _) = OpenMenu();
        using var _run = run;
        var resource = Record<Resource_SaveData>("Resource_SaveData");
        resource.power = 0;
        var missions = Record<Missions_SaveData>("Missions_SaveData");
        // The gate is mission 16, so the loop has to include 16 itself for its icon to open.
        for (int m = 1; m <= 16; m++)
            missions.OpenMission(m);
        Component.FindFirstObjectByType<MainMenuUI>()!.OnLoginState(true);      // the map re-reads the record
        var gate = (RoadPriceIcon)Icons()[15];
        Assert.True(gate.levelBtn!.interactable);
        Assert.True(gate.openObj!.activeSelf);
        // Clicking the button, instead of calling OnLevelSelect as the other tests do, also covers
        // the link from the icon to its scene.
        gate.levelBtn.Click();
        run.Step();
        Assert.False(Component.FindFirstObjectByType<MainMenuUI>()!.DifficultyPanel!.gameObject.activeSelf);
        run.StepUntil(() => SceneManager.GetActiveScene().name == "TollGate", 900);
        Assert.Equal("TollGate", SceneManager.GetActiveScene().name);
        Assert.Equal(0, resource.power);
    }

    [Fact]
    public void The_icons_kind_not_the_scenes_name_decides_whether_the_difficulty_panel_opens()
    {
        var (run, menu) = OpenMenu();
        using var _run = run;
        // A mission icon whose scene name lacks "Level" still asks for a difficulty and its power.
        menu.OnLevelSelect("TollGate", 16, LevelIconType.Mission);
        run.Step();
        Assert.True(menu.DifficultyPanel!.gameObject.activeSelf);
        Assert.Equal(("TollGate", 16), (menu.DifficultyPanel.selectedScene, menu.DifficultyPanel.missionNumber));
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        // The active scene keeps its name while a load is under way, so the loader must also be
        // idle to show that none was started.
        Assert.False(SceneLoader.instance!.isBusy);
    }

    [Fact]
    public void A_menu_entered_from_a_stopped_mission_runs_at_normal_time()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("MainMenu");
        run.Step(3);
        SceneLoader.instance!.LoadScene("Level 1");
        // Waits for the loader to finish as well as for the scene to be active, so the return to
        // the menu is not requested in the middle of a load.
        run.StepUntil(() => SceneManager.GetActiveScene().name == "Level 1" && !SceneLoader.instance!.isBusy, 900);
        Time.timeScale = 0f;                 // as a pause panel or the mission's end leaves it
        SceneLoader.instance!.LoadMainMenu();
        run.StepUntil(() => SceneManager.GetActiveScene().name == "MainMenu" && !SceneLoader.instance!.isBusy, 900);
        Assert.Equal(1f, Time.timeScale);
        var chase = Component.FindFirstObjectByType<BG_Chase_Anim_Controller>()!;
        var runner = chase.bg_Humans[0]!;
        // Lets the background chase get under way before its position is sampled. If time were
        // still stopped, the two samples a second apart would be equal.
        run.StepSeconds(2f);
        float x = runner.X;
        run.StepSeconds(1f);
        Assert.NotEqual(x, runner.X);
    }
}
