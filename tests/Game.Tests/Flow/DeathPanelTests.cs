/*
 * Plays the hero's death in a loaded mission and then each way out of the death panel. The Mission
 * fixture loads the level, swaps in a scripted advert provider and recording analytics, and sets
 * the power and tokens the player owns. A test calls Die, presses the panel's buttons by calling
 * its methods, and raises the advert results itself. It then reads the outcome from the shared
 * resource record, the analytics events and whether a new hero has replaced the dead one.
 */
using Fenwid.Core;
using Fenwid.Core.Ads;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Game.Tests.Analytics;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Flow;

/// <summary>
/// Mission 2 (resume 2 power, retry 3 at normal difficulty): the hero dies, the game slows to a stop, the death panel
/// opens, and the three resume roads (power, advert, advert-skip token) and the retry are played through it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DeathPanelTests
{
    /// <summary>An advert provider that only counts requests; the test answers them.</summary>
    private sealed class ScriptedAdvert : Ad_Type
    {
        public int Requests;
        public override void Initialize() { }
        public override void RequestAndShow() => Requests++;
    }

    /// <summary>
    /// Holds one loaded mission with its recorders. It changes static state, so it must be disposed
    /// before another test runs.
    /// </summary>
    private sealed class Mission : IDisposable
    {
        public readonly SceneRunner Run;
        public readonly ScriptedAdvert Adverts = new();
        public readonly RecordingAnalytics Analytics = new();
        public readonly List<bool> States = new();
        /// <summary>
        /// This is the same record that the panel pays from, so the tests both set the player's
        /// stock here and see what was taken.
        /// </summary>
        public readonly Resource_SaveData Resources = GameContent.Record<Resource_SaveData>("records/Saves/Resource_SaveData");
        private readonly Action<bool> record;

        public Mission(int power, int tokens, Difficulty difficulty = Difficulty.Normal)
        {
            // The services are set up first and the analytics replaced after that, but before the
            // level loads, so that its events are recorded as well.
            GameBootstrap.Configure();
            GameServices.Analytics = Analytics;
            Run = MissionRun.Load("Level 2");
            // The level's objects need a few frames to start before the two managers are reached
            // through their instances.
            Run.Step(3);
            Ad_Manager.instance!.advertise = Adverts;
            GameManager.instance!._Difficulty = difficulty;
            Resources.power = power;
            Resources.adSkip = tokens;
            record = States.Add;
            InGameUI.OnChangeGameState += record;
        }

        /// <summary>
        /// Searched for at each call, inactive objects included, because the panel is closed until
        /// a death and is a new object after a retry.
        /// </summary>
        public DeathPanelUI Panel => Component.FindFirstObjectByType<DeathPanelUI>(includeInactive: true)!;

        /// <summary>
        /// Also looked up afresh, since a resume puts a new hero in the dead one's place.
        /// </summary>
        public TobrikController Hero => Component.FindFirstObjectByType<TobrikController>()!;

        public SceneObject Named(string name) => Panel.transform.Find(name)!.gameObject;

        /// <summary>The hero falls; the panel opens once the slow-down has run its real seconds.</summary>
        public TobrikController Die()
        {
            var hero = Hero;
            hero.context.target.OnWreckballHit(Vector2.UnitX, 5f);
            hero.context.target.OnWreckballHit(Vector2.UnitX, 5f);
            Assert.False(hero.context.target.isAlive);
            // After one second the slow-down is still running and the panel must be closed; after
            // 2.5 seconds in all, time has stopped and it is open.
            Run.StepSeconds(1f);
            Assert.False(Panel.gameObject.activeSelf);
            Run.StepSeconds(1.5f);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(Panel.gameObject.activeSelf);
            return hero;
        }

        /// <summary>
        /// A resume does not revive the hero: the old object is destroyed and another one,
        /// invincible at first, takes over at normal speed.
        /// </summary>
        public void AssertResumed(TobrikController dead)
        {
            Run.Step(3);
            var next = Hero;
            Assert.NotSame(dead, next);
            Assert.True(dead.gameObject.IsDestroyed);
            Assert.False(Panel.gameObject.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            Assert.True(next.context.target.isInvincible);
        }

        /// <summary>
        /// May be called twice, by a test and again by Dispose, since removing a handler that is no
        /// longer there does nothing.
        /// </summary>
        public void StopRecording() => InGameUI.OnChangeGameState -= record;

        public void Dispose()
        {
            StopRecording();
            Run.Dispose();
            GameServices.Reset();
        }
    }

    [Fact]
    public void An_advert_watched_to_its_reward_resumes_and_one_closed_early_or_rewarding_unopened_does_not()
    {
        using var m = new Mission(power: 10, tokens: 0);
        var dead = m.Die();
        var panel = m.Panel;
        Assert.Equal(new[] { false }, m.States);
        // The labels are written in Persian digits, here 2 for the resume and 3 for the retry.
        Assert.Equal("۲", panel.resumePowerRequirePlace!.text);
        Assert.Equal("۳", panel.retryPowerRequirePlace!.text);
        int limit = GameContent.Record<ResourceSetting>("records/ResourceSetting").GetResumeLimit(Difficulty.Normal);
        Assert.Equal(limit, panel.resumeCount);

        panel.ContinueOnDeath();
        Assert.Equal(1, m.Adverts.Requests);
        Assert.True(panel.loadPanel!.activeSelf);
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);      // a reward without an opened advert
        Assert.False(panel.loadPanel.activeSelf);
        // Neither closing nor an error may resume, and the ignored reward must not be remembered
        // and paid out now.
        Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Error, null);
        m.Run.Step();
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(10, m.Resources.power);
        Assert.Same(dead, m.Hero);

        panel.ContinueOnDeath();
        Assert.Equal(2, m.Adverts.Requests);
        // Open followed by Reward is the one order of results that resumes.
        Ad_Manager.RaiseAdvertiseState(AdResult.Open, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);
        m.AssertResumed(dead);
        // The resume costs 2 power, 10 - 2 = 8, even though an advert was watched.
        Assert.Equal(8, m.Resources.power);
        Assert.Equal(limit - 1, panel.resumeCount);
        Assert.False(panel.isAdOpened);
        // One false comes from the death, and the resume adds two reports of true.
        Assert.Equal(new[] { false, true, true }, m.States);
        Assert.Contains("resource Sink Energy 2 Resume-Mission Normal", m.Analytics.Events);
        Assert.Contains(m.Analytics.Events, e => e.StartsWith("ad RewardReceived") && e.EndsWith(" Resume"));

        // The panel no longer listens: a late advert result resumes nothing.
        var hero = m.Hero;
        Ad_Manager.RaiseAdvertiseState(AdResult.Open, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);
        m.Run.Step(2);
        // Opened and rewarded again, the advert would have replaced the hero if the panel were
        // still subscribed.
        Assert.Same(hero, m.Hero);
        Assert.Equal(8, m.Resources.power);
        Assert.Empty(m.Run.Faults);

        // Both heroes, the interface and its panels leave no handler behind on the static events.
        m.StopRecording();
        // The test's own recorder has to be gone by now, or it would be counted as a handler left
        // behind.
        m.Run.AssertNoStaticSubscribers();
    }

    [Fact]
    public void With_a_token_OK_resumes_at_once_without_an_advert_and_No_shows_the_advert()
    {
        using var m = new Mission(power: 10, tokens: 2);
        var dead = m.Die();
        var panel = m.Panel;
        var skip = panel.adSkipPanel!;

        panel.ContinueOnDeath();
        // Owning a token puts the question panel in front of the advert, so no request has gone
        // out yet.
        Assert.True(skip.gameObject.activeSelf);
        Assert.Equal(0, m.Adverts.Requests);
        skip.OnNo();
        Assert.False(skip.gameObject.activeSelf);
        Assert.Equal(1, m.Adverts.Requests);
        Assert.Equal(2, m.Resources.adSkip);
        // Ends the refused advert, so that the panel can be asked to continue a second time.
        Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);

        panel.ContinueOnDeath();
        skip.OnOk();
        Assert.Equal(1, m.Adverts.Requests);
        Assert.Equal(1, m.Resources.adSkip);
        // The token replaces the advert but not the price: one token and 2 power are both taken.
        Assert.Equal(8, m.Resources.power);
        m.AssertResumed(dead);
        Assert.Contains("resource Source Number 1 AdSkip ResumeMission", m.Analytics.Events);
    }

    [Fact]
    public void Too_little_power_shows_the_no_power_panel_for_resume_and_retry_and_takes_nothing()
    {
        // One power is less than the resume's 2 and the retry's 3, while the three tokens show
        // that tokens cannot make up for it.
        using var m = new Mission(power: 1, tokens: 3);
        var dead = m.Die();
        var panel = m.Panel;
        panel.ContinueOnDeath();
        Assert.True(panel.noPowerPanel!.activeSelf);
        Assert.False(panel.adSkipPanel!.gameObject.activeSelf);
        Assert.Equal(0, m.Adverts.Requests);
        // Closed by hand, so that finding it open again proves that the retry opened it.
        panel.noPowerPanel.SetActive(false);

        panel.ReloadScene();
        Assert.True(panel.noPowerPanel.activeSelf);
        m.Run.Step(3);
        Assert.Equal(1, m.Resources.power);
        Assert.Equal(3, m.Resources.adSkip);
        // The same hero and panel after three frames show that no resume and no reload took place.
        Assert.Same(dead, m.Hero);
        Assert.Same(panel, m.Panel);
    }

    [Fact]
    public void At_hard_difficulty_one_resume_is_allowed_and_a_retry_pays_the_mission_and_starts_a_fresh_limit()
    {
        using var m = new Mission(power: 20, tokens: 5, difficulty: Difficulty.Hard);
        var panel = m.Panel;
        var first = m.Die();
        // The limit is filled in at the first death; the panel had been fetched while it was still
        // closed.
        Assert.Equal(1, panel.resumeCount);
        panel.ContinueOnDeath();
        panel.adSkipPanel!.OnOk();
        m.AssertResumed(first);
        m.Run.StepSeconds(3f);                                  // past the new hero's invincibility

        m.Die();
        panel.ContinueOnDeath();
        Assert.True(panel.noReumePanel!.activeSelf);
        // Four of five tokens remain: the first resume used one and the refused second one none.
        Assert.Equal(4, m.Resources.adSkip);

        // The price is read from the settings record, so a change of balance does not break the
        // test.
        int retry = GameContent.Record<ResourceSetting>("records/ResourceSetting").GetRequirePower(2, Difficulty.Hard);
        int before = m.Resources.power;
        panel.ReloadScene();
        Assert.Equal(before - retry, m.Resources.power);
        Assert.Contains($"resource Sink Energy {retry} Retry-Mission Hard", m.Analytics.Events);
        m.Run.Step(5);
        var fresh = m.Panel;
        Assert.NotSame(panel, fresh);
        // A panel that has not yet seen a death holds -1, so the used-up limit has not been
        // carried over.
        Assert.Equal(-1, fresh.resumeCount);
        Assert.Equal("Level 2", SceneManager.GetActiveScene().name);
    }
}
