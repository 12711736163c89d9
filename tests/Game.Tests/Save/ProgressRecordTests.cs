/*
 * Checks the records of a player's progress: missions, profile, settings, tasks and trophies,
 * along with the scene list that numbers the missions. A mission's number is its place in the list
 * plus one, so many cases turn on filling gaps without shifting later entries. Most tests work on
 * bare records, with NewMissions supplying the scene list; one boots a SaveWorld twice to take
 * server missions through the file. Mission entries are compared as tuples of open, score, stars,
 * badge and plays.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Online;

namespace Fenwid.Game.Tests.Save;

public sealed class ProgressRecordTests
{
    [Fact]
    public void A_result_merges_into_an_open_mission_keeping_the_best_and_adding_plays()
    {
        var missions = NewMissions();
        missions.SetMissionData(1, 0, 0, 0, 0);
        missions.SetMissionData(2, 0, 0, 0, 0);
        missions.SetMissionData(3, 800, 1, 2, 4);

        missions.SetMissionData(3, 500, 2, 1, 1);

        // Each best value is kept on its own: score max(800, 500), stars max(1, 2) and badge
        // max(2, 1) come from different plays. Only the play count adds up, 4 + 1 = 5.
        Assert.Equal((true, 800, 2, 2, 5), SaveWorld.Row(missions.data[2]));
    }

    [Fact]
    public void Opening_an_open_mission_changes_nothing_and_a_closed_one_opens_with_its_best_values()
    {
        var missions = NewMissions();
        missions.SetMissionData(1, 300, 3, 2, 2);
        missions.OpenMission(1);
        Assert.Equal((true, 300, 3, 2, 2), SaveWorld.Row(missions.data[0]));

        // Closes the entry by hand, to show that reopening flips the state alone and does not
        // start the mission afresh.
        missions.data[0].missionState = false;
        missions.OpenMission(1);
        Assert.Equal((true, 300, 3, 2, 2), SaveWorld.Row(missions.data[0]));

        missions.OpenMission(2);
        Assert.True(missions.IsMissionOpen(2));
        // Numbers past the end and below 1 answer closed and do not throw, so callers may ask
        // without checking the range.
        Assert.False(missions.IsMissionOpen(3));
        Assert.False(missions.IsMissionOpen(0));
    }

    [Fact]
    public void A_mission_past_the_end_keeps_its_own_place_behind_closed_entries()
    {
        var missions = NewMissions();
        missions.OpenMission(1);

        // The list holds one entry, so missions 2 and 3 are added as closed fillers to put mission
        // 4 at index 3. Without them its score would belong to mission 2. Numbers below 1, as in
        // the next two calls, are dropped.
        missions.SetMissionData(4, 90, 1, 1, 1);
        missions.SetMissionData(0, 90, 1, 1, 1);
        missions.SetMissionData(-3, 90, 1, 1, 1);

        Assert.Equal(new[] { (true, 0, 0, 0, 0), (false, 0, 0, 0, 0), (false, 0, 0, 0, 0), (true, 90, 1, 1, 1) }, missions.data.Select(SaveWorld.Row));
        Assert.Equal(90, missions.GetHighScore(4));
    }

    [Fact]
    public void Asking_for_a_mission_beyond_the_list_gives_a_closed_entry_that_is_not_stored()
    {
        var missions = NewMissions();
        // On an empty list, asking for mission 1 creates an open entry and stores it, so this read
        // changes the record.
        var first = missions.GetMissionData(1);
        Assert.Equal((true, 0, 0, 0, 0), SaveWorld.Row(first));
        Assert.Same(first, missions.data[0]);

        missions.OpenMission(2);
        missions.OpenMission(3);
        var fifth = missions.GetMissionData(5);

        // The entry for mission 5 is detached from the list, so anything written to it is lost.
        // GetPlayCount has no such fallback and throws for the same number.
        Assert.Equal((false, 0, 0, 0, 0), SaveWorld.Row(fifth));
        Assert.Equal(3, missions.data.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => missions.GetPlayCount(5));
    }

    [Fact]
    public void Models_skip_never_scored_missions_and_are_numbered_by_place()
    {
        var missions = NewMissions();
        missions.SetMissionData(1, 100, 1, 1, 1);
        missions.SetMissionData(2, 0, 0, 0, 0);
        missions.SetMissionData(3, 250, 3, 3, 1);
        missions.SetMissionData(4, 40, 2, 2, 1);

        var models = missions.GetMissionModels();

        // Mission 2 is open but has no score, so it is left out, and the later ones keep numbers 3
        // and 4 instead of moving up.
        Assert.Equal(new[] { (1, 100, 1, 1), (3, 250, 3, 3), (4, 40, 2, 2) }, models.Select(m => (m.missionNumber, m.score, m.star, m.badge)));
        Assert.Equal(390, missions.GetTotalScore());
        Assert.Equal((1, 1, 1), (missions.Get_B1Count(), missions.Get_B2Count(), missions.Get_B3Count()));
    }

    /// <summary>
    /// The list grows to the highest accepted number plus one newly opened mission, unless that
    /// would pass the build's count: 1-15 and 17-20 give 21 entries out of 25, but 20 when 20 is
    /// the last. Gaps such as 16 are opened without a score. With no missions at all, the first is
    /// still open. Numbers below 1 or absurdly high are dropped, so they cannot make the list huge.
    /// </summary>
    public static TheoryData<string, int[], int, int, int[]> ServerMissions() => new()
    {
        // name, mission numbers from the server, mission count, expected entries, expected numbers holding a score
        { "1-15 and 17-20", Range(1, 15).Concat(Range(17, 20)).ToArray(), 25, 21, Range(1, 15).Concat(Range(17, 20)).ToArray() },
        { "1-15 and 17-20, last is 20", Range(1, 15).Concat(Range(17, 20)).ToArray(), 20, 20, Range(1, 15).Concat(Range(17, 20)).ToArray() },
        { "ten", Range(1, 10).ToArray(), 25, 11, Range(1, 10).ToArray() },
        { "every mission but the toll gate", Range(1, 15).Concat(Range(17, 25)).ToArray(), 25, 25, Range(1, 15).Concat(Range(17, 25)).ToArray() },
        { "none", Array.Empty<int>(), 25, 1, Array.Empty<int>() },
        { "out of order with a gap", new[] { 3, 1 }, 25, 4, new[] { 1, 3 } },
        { "below 1", new[] { 1, 0, -2 }, 25, 2, new[] { 1 } },
        // A later build's missions: kept at their numbers, the ones between open, nothing more opened.
        { "past this build's last", new[] { 1, 26, 28 }, 25, 28, new[] { 1, 26, 28 } },
        { "not a mission of any build", new[] { 1, 1001, int.MaxValue }, 25, 2, new[] { 1 } },
    };

    [Theory]
    [MemberData(nameof(ServerMissions))]
    public void Server_missions_go_to_their_own_numbers(string name, int[] numbers, int missionCount, int entries, int[] scored)
    {
        var missions = NewMissions(missionCount);
        // Local progress that the server list must replace and not merge: the 9 plays are gone
        // afterwards, and in the "none" row the score of 5 goes too.
        missions.SetMissionData(1, 5, 1, 1, 9);
        // The models are fed in reverse, so placement cannot rely on arrival order. Score, stars
        // and badge are derived from the number, which makes a misplaced entry visible.
        var models = numbers.Reverse().Select(n => new MissionModel { missionNumber = n, score = n * 10, star = n % 4, badge = n % 3 }).ToList();

        missions.SetMissions(models);

        Assert.True(entries == missions.data.Count, name);
        Assert.All(missions.data, m => Assert.True(m.missionState));
        for (int i = 0; i < missions.data.Count; i++)
        {
            int n = i + 1;
            // A mission from the server starts with one play; the filled gaps and the newly opened
            // mission have none.
            var expected = scored.Contains(n) ? (true, n * 10, n % 4, n % 3, 1) : (true, 0, 0, 0, 0);
            Assert.Equal(expected, SaveWorld.Row(missions.data[i]));
        }
    }

    [Fact]
    public void Server_missions_beyond_this_build_survive_a_save_and_are_uploaded_again()
    {
        using var world = new SaveWorld(missionCount: 25);
        world.Boot();
        world.Missions.SetMissions(new() { new MissionModel { missionNumber = 1, score = 10 }, new MissionModel { missionNumber = 27, score = 270, star = 3, badge = 3 } });
        world.Session.SaveLocaly(world.Missions);

        // Loading in a build of 25 missions must not trim the list, or mission 27 would vanish
        // from the next upload. Mission 26 is there as an open filler without a score, so the
        // models skip it.
        world.Boot();

        Assert.Equal(27, world.Missions.data.Count);
        Assert.Equal(new[] { (1, 10), (27, 270) }, world.Missions.GetMissionModels().Select(m => (m.missionNumber, m.score)));
    }

    [Fact]
    public void A_null_server_list_changes_nothing()
    {
        var missions = NewMissions();
        missions.SetMissionData(1, 5, 1, 1, 9);

        missions.SetMissions(null);

        Assert.Equal((true, 5, 1, 1, 9), SaveWorld.Row(Assert.Single(missions.data)));
    }

    [Fact]
    public void The_profile_recomputes_scores_and_badges_from_the_missions()
    {
        var missions = NewMissions();
        missions.SetMissionData(1, 100, 1, 3, 1);
        missions.SetMissionData(2, 50, 1, 3, 1);
        var profile = new Profile_SaveData { missionData = missions, avatar = "Cat", custom = "Ninja" };

        // Fills the totals from missionData, so it has to run before GetModel for the model to
        // show them.
        profile.SetScoresData();

        var model = profile.GetModel();
        // Badges are counted by exact level: two missions with badge 3 give b3Count 2 and add
        // nothing to the lower two counts.
        Assert.Equal(("Cat", 150, "Ninja", 0, 0, 2), (model.avatar, model.score, model.custom, model.b1Count, model.b2Count, model.b3Count));
    }

    [Theory]
    [InlineData(Difficulty.Easy, 1)]
    [InlineData(Difficulty.Normal, 2)]
    [InlineData(Difficulty.Hard, 3)]
    public void The_difficulty_is_stored_from_one_and_reads_back(Difficulty difficulty, int stored)
    {
        var settings = new Settings_SaveData { difficulty = difficulty };

        string json = SaveJson.Serialize(settings.CaptureState());
        // Starts at Easy, so the Normal and Hard rows pass only if the stored number is really
        // read.
        var back = new Settings_SaveData { difficulty = Difficulty.Easy };
        back.RestoreState(SaveJson.Deserialize(json, back.GetDataType())!);

        // The doubled brace in the interpolated string stands for one closing brace, so this also
        // pins difficulty as the last member.
        Assert.EndsWith($"\"difficulty\":{stored}}}", json);
        Assert.Equal(difficulty, back.difficulty);
    }

    [Fact]
    public void An_unknown_difficulty_is_written_as_zero_and_a_stored_one_outside_one_to_three_is_refused_whole()
    {
        Assert.Equal(0, Settings_SaveData.ToDifficultyInt((Difficulty)7));
        Assert.Throws<InvalidCastException>(() => Settings_SaveData.ToDifficultyEnum(4));
        var settings = new Settings_SaveData();

        // Both flags here are the opposite of the defaults, so the check below fails if either is
        // assigned before the difficulty is converted and throws.
        Assert.Throws<InvalidCastException>(() => settings.RestoreState(new Settings_SaveData.SerializableData { invert = false, vibrate = true, difficulty = 0 }));

        Assert.Equal((true, false, Difficulty.Normal), (settings.isInverted, settings.vibrate, settings.difficulty));
    }

    [Fact]
    public void Daily_and_scheduled_tasks_are_kept_apart_and_found_by_id()
    {
        var tasks = new Tasks_SaveData();
        tasks.AddNewTask(Task("TeaAd", daily: true, "2025-01-01 00:00:00"));
        tasks.AddNewTask(Task("TeaWait", daily: false, "2025-01-01 10:00:00"));
        tasks.AddNewTask(Task("TeaWait", daily: false, "2025-01-01 11:00:00"));
        tasks.AddNewTask(Task("TeaAd", daily: true, "2025-01-02 00:00:00"));

        Assert.True(tasks.HasTask("TeaAd") && tasks.HasTask("TeaWait") && !tasks.HasTask("BedWait"));

        // With two daily TeaAd tasks, the later one gets the new time and the first keeps its own.
        // An id that is not found is ignored and adds nothing.
        tasks.UpdateDailyTask("TeaAd", new DateTime(2025, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        tasks.UpdateDailyTask("Missing", new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(new[] { "2025-01-01 00:00:00", "2025-02-03 04:05:06" }, tasks.dailyTasks.Select(t => t.executeAt));

        // Removes one match, the first daily TeaAd, leaving the updated one. DeleteScheduleTask
        // below differs: it removes both TeaWait entries in one call.
        tasks.DeleteTask("TeaAd");
        Assert.Equal(new[] { "2025-02-03 04:05:06" }, tasks.dailyTasks.Select(t => t.executeAt));

        var scheduled = tasks.GetScheduleTasks();
        Assert.Equal(new[] { new DateTime(2025, 1, 1, 10, 0, 0), new DateTime(2025, 1, 1, 11, 0, 0) }, scheduled.Select(t => t.executeTime));
        // DateTime equality ignores Kind, so the comparison above would pass for local or
        // unspecified times; the kind needs its own check.
        Assert.All(scheduled, t => Assert.Equal(DateTimeKind.Utc, t.executeTime.Kind));

        tasks.DeleteScheduleTask("TeaWait");
        Assert.Empty(tasks.tasks);
        Assert.Single(tasks.GetDailyTasks());
    }

    /// <summary>
    /// Missing, empty, trailing-character and wrong-format texts all fall back to the earliest
    /// possible time, which has always passed, so a task with a broken time runs and does not wait
    /// forever.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1404-01-01 10:00:00x")]
    [InlineData("2025/01/01 10:00")]
    public void A_due_time_that_does_not_read_back_makes_the_task_due_at_once(string? executeAt)
    {
        var task = Task("TvWait", daily: false, executeAt).ToScheduledTask();

        Assert.Equal(DateTime.MinValue, task.executeTime);
        Assert.Equal(DateTimeKind.Utc, task.executeTime.Kind);
    }

    [Fact]
    public void A_local_due_time_is_stored_in_utc()
    {
        // Built from a UTC moment, so the expected text is the same whatever time zone the machine
        // uses.
        var local = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();

        Assert.Equal("2025-06-01 12:00:00", SerializableTask.FormatTime(local));
    }

    [Fact]
    public void Trophies_are_seeded_once_read_from_the_last_entry_and_updated_at_the_first()
    {
        var trophy = new Trophy_SaveData();
        trophy.AddTrophyData(TrophyType.Level25);
        trophy.AddTrophyData(TrophyType.Level25);
        // The second seeding adds nothing, and -1 is the value before any progress.
        Assert.Equal("{\"_data\":[{\"type\":0,\"value\":-1}]}", SaveJson.Serialize(trophy.CaptureState()));

        // A duplicate, added directly because AddTrophyData refuses it, shows which entry each
        // method uses: UpdateTrophy changes the first to 3, while GetValue still returns 9 from
        // the last.
        trophy.data.Add(new TrophyData { type = TrophyType.Level25, value = 9 });
        trophy.UpdateTrophy(TrophyType.Level25, 3);
        trophy.UpdateTrophy(TrophyType.Level4, 3);

        Assert.Equal(new[] { 3, 9 }, trophy.data.Select(d => d.value));
        Assert.Equal(9, trophy.GetValue(TrophyType.Level25));
        // Updating a trophy that was never seeded creates no entry, so reading it gives the same
        // -1 as a seeded one, and HasValue is what tells the two apart.
        Assert.Equal(-1, trophy.GetValue(TrophyType.Level4));
        Assert.False(trophy.HasValue(TrophyType.Level4));
    }

    [Fact]
    public void The_scene_list_counts_missions_and_names_the_next_scene()
    {
        var scenes = SaveWorld.Scenes(16);

        Assert.Equal(16, scenes.MissionCount);
        // The last mission leads to the end story, and any step beyond it goes to the main menu.
        Assert.Equal(("EndStory", "MainMenu"), (scenes.GetNextScene(16), scenes.GetNextScene(17)));
        Assert.Equal("Level 2", scenes.GetNextScene(1));
        // A scene that is not found gets 18, two past the last mission, and not a negative number,
        // so callers cannot test for -1.
        Assert.Equal((1, 18), (scenes.GetMissionNumber("Level 1"), scenes.GetMissionNumber("Nowhere")));
        Assert.Equal(("MainMenu", "MainMenu", "Level 5"), (scenes.GetNextScene("EndStory"), scenes.GetNextScene("Nowhere"), scenes.GetNextScene("Level 4")));
        // GetMission counts from zero, while GetMissionNumber and GetNextScene count from one:
        // index 2 is mission 3.
        Assert.Equal("Level 3", (string)scenes.GetMission(2));
    }

    private static SerializableTask Task(string id, bool daily, string? executeAt)
        => new() { id = id, daily = daily, executeAt = executeAt, results = new() };

    /// <summary>
    /// Both ends are included, so Range(17, 20) gives four numbers, unlike Enumerable.Range, whose
    /// second argument is a count.
    /// </summary>
    private static IEnumerable<int> Range(int from, int to) => Enumerable.Range(from, to - from + 1);

    /// <summary>
    /// The scene list sets the last mission number, which decides whether server data opens one
    /// mission more.
    /// </summary>
    private static Missions_SaveData NewMissions(int missionCount = 25) => new() { sceneData = SaveWorld.Scenes(missionCount) };
}
