using Fenwid.Core;
using Fenwid.Core.Ads;
using Fenwid.Core.Flow;
using Fenwid.Core.Loading;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;

namespace Fenwid.Game.Tests.EndMission;

/// <summary>Mission 1 as authored: its end opens the panel, stores the result on disk and leads to mission 2.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionEndTests
{
    [Fact]
    public void Finishing_mission_one_saves_the_result_plays_the_rewards_and_loads_mission_two_once()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        // The game's loader, kept from the first scene on in play.
        Fenwid.Platform.Assets.Content.LoadTemplate("templates/SceneLoader").Instantiate();
        var requested = new List<string>();
        SceneLoader.SceneRequested += requested.Add;
        try
        {
            run.Step(5);
            var panel = Component.FindFirstObjectByType<EndLevelPanel>(includeInactive: true)!;
            Assert.False(panel.gameObject.activeSelf);
            GameManager.instance!.EndMission();
            run.Step();
            Assert.True(panel.gameObject.activeSelf);

            var missions = (Missions_SaveData)SaveManager.instance!.GetSaveable(typeof(Missions_SaveData))!;
            Assert.Equal(1, missions.GetMissionData(1).playCount);
            Assert.True(missions.IsMissionOpen(2));

            // The rewards run to their end on real time and the next-mission button wakes.
            run.StepUntil(() => panel.JobEnds, maxFrames: 600);
            Assert.True(panel.JobEnds);
            Assert.True(panel.loadNextImg!.raycastTarget);

            var next = panel.loadNextImg.GetComponent<Button>()!;
            next.Click();
            next.Click();
            run.StepSeconds(1f);
            Assert.Empty(requested);
            // The advert is closed (the advert screen's own close comes through the same event).
            Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);
            Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);
            run.StepUntil(() => !SceneLoader.instance!.isBusy, maxFrames: 1200);
            Assert.Equal(new[] { "Level 2" }, requested);
            Assert.Equal("Level 2", SceneManager.GetActiveScene().name);
            Assert.Equal(2, GameManager.instance!.missionNumber);
            Assert.Empty(run.Faults);
        }
        finally { SceneLoader.SceneRequested -= requested.Add; }
    }
}
