/*
 * Opens the mission-end board in the real "Level 1" scene and checks that the player's row climbs
 * one place. The fetched rows are written by hand into the shared LeaderboardResult record, so no
 * server is involved; then the mission is ended, the total raised and the board's button clicked.
 * Row positions taken before the click serve as the slots to compare with afterwards.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Online;
using Fenwid.Online.Leaderboard;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;

namespace Fenwid.Game.Tests.Leaderboard;

/// <summary>Mission 1 as authored: the end-of-mission panel's board button shows the fetched rows and the player's row climbs.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionEndBoardSceneTests
{
    [Fact]
    public void The_authored_board_opens_from_its_button_and_moves_the_players_row_up_when_shown()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        var result = Fenwid.Platform.Assets.Content.Record<LeaderboardResult>("records/Online/LeaderboardResult");
        try
        {
            run.Step(5);
            var signIn = (SignIn_SaveData)SaveManager.instance!.GetSaveable(typeof(SignIn_SaveData))!;
            var missions = (Missions_SaveData)SaveManager.instance!.GetSaveable(typeof(Missions_SaveData))!;
            signIn.userName = "من";
            signIn.isSignedIn = true;
            result.result = new List<LeaderboardModel>
            {
                new() { rank = 10, userName = "الف", score = 900000 },
                new() { rank = 11, userName = "ب", score = 5 },
                new() { rank = 12, userName = "من", score = 1 },
            };
            // The flag goes with the rows: both are set before the board opens, and both are
            // cleared at the end.
            result.gotResult = true;
            GameManager.instance!.EndMission();
            run.Step();
            // 5000 points lift the total above the 5 of rank 11 but leave it far below 900000, so
            // the player moves from the third slot to the second.
            missions.SetMissionData(3, 5000, 1, 0, 1);

            var board = Component.FindFirstObjectByType<EndMission_Leaderboard>(includeInactive: true)!;
            var button = board.transform.parent!.Find("Board Button")!.gameObject.GetComponent<Button>()!;
            float[] before = board.dataPlaces.Select(p => ((RectTransform)p!.transform).anchoredPosition.Y).ToArray();
            button.Click();
            run.StepSeconds(1.5f);

            Assert.False(board.noResultObj!.activeSelf);
            Assert.Equal(new[] { true, true, true, false, false, false, false }, board.dataPlaces.Select(p => p!.gameObject.activeSelf));
            var me = board.dataPlaces[2]!;
            // The expected text comes from GetTotalScore and not from 5000, so points already in
            // this save do not matter.
            Assert.Equal(PersianNumber.Format(missions.GetTotalScore()), me.totalScorePlace!.text);
            // The player's row and the one it passed have swapped slots, while the first stayed.
            // The last argument compares to one decimal place.
            Assert.Equal(before[1], ((RectTransform)me.transform).anchoredPosition.Y, 1);
            Assert.Equal(before[2], ((RectTransform)board.dataPlaces[1]!.transform).anchoredPosition.Y, 1);
            Assert.Equal(before[0], ((RectTransform)board.dataPlaces[0]!.transform).anchoredPosition.Y, 1);
            Assert.Equal(PersianNumber.Format(11), me.rankPlace!.text);
            Assert.Empty(run.Faults);
        }
        finally
        {
            // The record is shared content and outlives this test, so its rows are taken out even
            // when an assertion fails.
            result.result = null;
            result.gotResult = false;
        }
    }
}
