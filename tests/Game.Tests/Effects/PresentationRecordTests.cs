/*
 * Checks the lookups of the presentation records on small tables built in memory: badges by
 * difficulty and stars, avatars by name, daily tasks by time and name, and music by scene. What
 * matters most is the answer when nothing matches, because it differs by record: badges give None,
 * avatars fall back to a default, and tasks, music and icons give null.
 */
using Fenwid.Core.Flow;
using Fenwid.Core;
using Fenwid.Core.Presentation;
using Fenwid.Interface;
using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Effects;

public sealed class PresentationRecordTests
{
    /// <summary>
    /// The rules run from three stars down to one, and that order carries meaning: the goal badge
    /// is taken from the first row of a difficulty. Only Normal has rows, which lets Hard serve as
    /// the case without rules.
    /// </summary>
    private static readonly BadgeData normalTable = new()
    {
        badgeChecks = new[]
        {
            new BadgeRequierment { difficaulty = Difficulty.Normal, startCount = 3, badgeType = BadgeType.Legend },
            new BadgeRequierment { difficaulty = Difficulty.Normal, startCount = 2, badgeType = BadgeType.Expert },
            new BadgeRequierment { difficaulty = Difficulty.Normal, startCount = 1, badgeType = BadgeType.Rookie },
        },
    };

    [Theory]
    [InlineData(Difficulty.Normal, 3, BadgeType.Legend)]
    [InlineData(Difficulty.Normal, 2, BadgeType.Expert)]
    [InlineData(Difficulty.Normal, 1, BadgeType.Rookie)]
    [InlineData(Difficulty.Normal, 0, BadgeType.None)]
    [InlineData(Difficulty.Hard, 3, BadgeType.None)]
    public void Badges_come_from_the_first_rule_of_the_difficulty_and_star_count(Difficulty difficulty, int stars, BadgeType badge)
        => Assert.Equal(badge, normalTable.GetBadgeType(difficulty, stars));

    [Fact]
    public void The_goal_badge_is_the_first_rule_of_the_difficulty()
    {
        Assert.Equal(BadgeType.Legend, normalTable.GetDesireBadgeType(Difficulty.Normal));
        Assert.Equal(BadgeType.None, normalTable.GetDesireBadgeType(Difficulty.Hard));
        // A record without a single rule must give None instead of failing.
        Assert.Equal(BadgeType.None, new BadgeData().GetDesireBadgeType(Difficulty.Normal));
        // This call passes only a star count, so the difficulty has to come from the mission
        // state; two stars at Normal give Expert.
        Assert.Equal(BadgeType.Expert, normalTable.GetObtainedBadgeType(2));   // no mission running: Normal
    }

    /// <summary>
    /// Each single badge maps to its rank from 1 to 3. A combination of flags has no rank and gives
    /// 0, the same as None.
    /// </summary>
    [Theory]
    [InlineData(BadgeType.None, 0)]
    [InlineData(BadgeType.Rookie, 1)]
    [InlineData(BadgeType.Expert, 2)]
    [InlineData(BadgeType.Legend, 3)]
    [InlineData(BadgeType.Rookie | BadgeType.Legend, 0)]
    public void Badge_numbers_for_the_mission_record(BadgeType type, int number)
        => Assert.Equal(number, BadgeConfig.GetBadgeInt(type));

    [Fact]
    public void Unknown_or_empty_avatar_names_give_the_default()
    {
        var texture = new Texture(4, 4);
        // The entries set nothing but a sprite, so the name an avatar is looked up by is the name
        // of its sprite.
        var data = new SelectableAvatarData
        {
            defaultAvatar = new AvatarImage { sprite = new Sprite(texture, new Rectangle(0, 0, 4, 4), new Vector2(0.5f), name: "plain") },
            avatarImages = new[] { new AvatarImage { sprite = new Sprite(texture, new Rectangle(0, 0, 2, 2), new Vector2(0.5f), name: "cat") } },
        };
        Assert.Same(data.avatarImages[0], data.GetAvatar("cat"));
        Assert.Same(data.defaultAvatar, data.GetAvatar(""));
        Assert.Same(data.defaultAvatar, data.GetAvatar(null));
        Assert.Same(data.defaultAvatar, data.GetAvatar("dog"));
        Assert.Equal("plain", data.GetDefaultAvatar()!.name);
        // Icons have no fallback entry: an empty record answers null, which callers must expect.
        Assert.Null(new CompleteIconData().GetConfig(BadgeType.None));
    }

    [Fact]
    public void Daily_tasks_are_due_today_at_their_time_even_when_it_has_passed()
    {
        var results = new List<TaskResult> { new(ResultType.Power, "max") };
        var config = new DailyTasksConfig { dailyTasks = { new DailyTask { name = "morning", hour = 6, min = 30, taskResults = results } } };
        // The clock stands at 18:45:12, well past the task's 06:30. The due time must stay on the
        // same day, drop the 12 seconds and keep the UTC kind.
        var now = new DateTime(2026, 3, 9, 18, 45, 12, DateTimeKind.Utc);
        var task = Assert.Single(config.GetAsScheduledTasks(now));
        Assert.Equal(new DateTime(2026, 3, 9, 6, 30, 0, DateTimeKind.Utc), task.executeTime);
        Assert.Equal(DateTimeKind.Utc, task.executeTime.Kind);
        Assert.True(task.daily);
        Assert.Equal("morning", task.id);
        // The scheduled task hands on the configured list itself, not a copy, so a change to one
        // shows in the other.
        Assert.Same(results, task.results);
        Assert.Same(results, config.GetTaskResults("morning"));
        Assert.Null(config.GetTask("evening"));
    }

    [Fact]
    public void Music_lookup_for_a_scene_without_an_entry_is_none()
    {
        // Scene A is listed twice, and the first entry must win, the reverse of the vibration
        // table where the last one does.
        var data = new Fenwid.Core.Audio.BG_Music_Data { data = new[] { new Fenwid.Core.Audio.MusicData { scene = new("A") }, new Fenwid.Core.Audio.MusicData { scene = new("A"), volume = 1f } } };
        Assert.Same(data.data[0], data.GetBgMusicData("A"));
        Assert.Null(data.GetBgMusicData("B"));
    }
}
