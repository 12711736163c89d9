/*
 * Plays launches of the game against a save folder and checks what ends up in memory, on disk and
 * in the boot report. A test prepares files through SaveWorld, calls Boot for a launch, and where
 * needed changes and saves records and calls Boot again as the next launch. The outcome depends on
 * which record files exist and can be read, on whether a good copy (.bak) can replace a bad file,
 * and on whether the .migrated marker says that the old save was already taken over. Play and
 * Damage supply progress and broken files for the recovery tests.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;

namespace Fenwid.Game.Tests.Save;

/// <summary>Launches of the game on one device: what the boot loads, migrates, resets and writes.</summary>
public sealed class BootTests
{
    /// <summary>
    /// These are the save keys and also the file names of the records. The first-start test
    /// compares the whole set with what is on disk, so a new record has to be added here; the
    /// damage tests then cover it as well.
    /// </summary>
    private static readonly string[] AllKeys =
    {
        "GhostData", "MissionData", "ProfileData", "ResourceData", "SettingData", "Shop", "SignInData", "Tasks", "Modifiers", "Trophy",
    };

    [Fact]
    public void First_start_without_an_old_save_writes_every_record_with_first_values_and_grants_power()
    {
        using var world = new SaveWorld();

        var report = world.Boot();

        Assert.True(report.IsFirstStart);
        Assert.False(report.MigratedPreviousSave);
        Assert.True(report.GrantedFirstTimePower);
        Assert.Equal(AllKeys.OrderBy(k => k), world.Snapshot().Keys.OrderBy(k => k));
        Assert.Equal((20, true), (world.Resource.power, world.Resource.firstTimePower));
        // The exact text pins the field names and their order, so a renamed field shows up here as
        // a changed save format.
        Assert.Equal("{\"_power\":20,\"_gold\":0,\"_adSkip\":0,\"_noForceAd\":false,\"_customs\":[],\"_avatars\":[],\"_firstTimePower\":true,\"_signUpGold\":false}",
                     world.ReadDecrypted("ResourceData"));
        Assert.Equal("{\"name\":\"...\",\"token\":\"\",\"refToken\":\"\",\"signedIn\":false,\"email\":\"\"}", world.ReadDecrypted("SignInData"));
        Assert.False(File.Exists(world.PathOf("Quarn_Tobrik.migrated")));
    }

    [Fact]
    public void First_start_with_the_old_save_migrates_it_once_and_leaves_the_old_file_alone()
    {
        using var world = new SaveWorld();
        world.WriteEncrypted("Quarn_Tobrik.json", OldSaveFixture.TwoMissions);
        byte[] oldBytes = File.ReadAllBytes(world.PathOf("Quarn_Tobrik.json"));

        var report = world.Boot();

        Assert.True(report.IsFirstStart);
        Assert.True(report.MigratedPreviousSave);
        Assert.Equal(2, world.Missions.data.Count);
        // A row reads open state, best score, stars, badge and play count. The best score is 0
        // because the old points go to the profile, which holds 120 below.
        Assert.Equal((true, 0, 3, 2, 1), SaveWorld.Row(world.Missions.data[0]));
        Assert.Equal((true, 0, 1, 0, 0), SaveWorld.Row(world.Missions.data[1]));
        Assert.Equal(("Avatar3", 120, "Tobrik", 0, 1, 0), (world.Profile.avatar, world.Profile.score, world.Profile.custom,
                     world.Profile.b1Count, world.Profile.b2Count, world.Profile.b3Count));
        Assert.Equal(("player1", false, "", ""), (world.SignIn.userName, world.SignIn.isSignedIn, world.SignIn.jwtToken, world.SignIn.refreshToken));
        Assert.Equal((false, false, false, true, Difficulty.Hard), (world.Settings.isInverted, world.Settings.vibrate,
                     world.Settings.isMusicOn, world.Settings.isSoundEffectOn, world.Settings.difficulty));
        Assert.Equal(20, world.Resource.power);
        // The snapshot counts only the ten records, although the old save and its marker lie in
        // the same folder.
        Assert.Equal(AllKeys.Length, world.Snapshot().Count);
        Assert.Equal(oldBytes, File.ReadAllBytes(world.PathOf("Quarn_Tobrik.json")));
        Assert.True(File.Exists(world.PathOf("Quarn_Tobrik.migrated")));
    }

    [Fact]
    public void Migration_of_three_missions_sums_the_old_scores_into_the_profile()
    {
        using var world = new SaveWorld();
        world.WriteEncrypted("Quarn_Tobrik.json", OldSaveFixture.ThreeMissions);

        world.Boot();

        Assert.Equal(new[] { (true, 0, 2, 1, 1), (true, 0, 0, 0, 0), (true, 0, 3, 3, 1) }, world.Missions.data.Select(SaveWorld.Row));
        // The badges 1, 0 and 3 of the three rows give the counts 1, 0 and 1. The score of 350 has
        // to come from the old file, since the new rows hold 0.
        Assert.Equal((350, 1, 0, 1), (world.Profile.score, world.Profile.b1Count, world.Profile.b2Count, world.Profile.b3Count));
        Assert.Equal("نیما", world.SignIn.userName);
        Assert.Equal(Difficulty.Easy, world.Settings.difficulty);
    }

    [Fact]
    public void A_second_start_loads_everything_and_writes_nothing()
    {
        using var world = new SaveWorld();
        world.WriteEncrypted("Quarn_Tobrik.json", OldSaveFixture.TwoMissions);
        world.Boot();
        // Gold starts at 0, so 321 after the next boot can only have come from disk.
        world.Resource.gold = 321;
        world.Session.SaveLocaly(world.Resource);
        var before = world.Snapshot();
        // Cleared after the first boot and the save, so that the list later holds only what the
        // second boot wrote.
        world.Writes.Clear();

        var report = world.Boot();

        Assert.False(report.IsFirstStart);
        Assert.False(report.MigratedPreviousSave);
        Assert.False(report.GrantedFirstTimePower);
        Assert.Empty(world.Writes);
        Assert.Equal(before, world.Snapshot());
        Assert.Equal((321, 20, true), (world.Resource.gold, world.Resource.power, world.Resource.firstTimePower));
        Assert.Equal((0, 3, 2, 1), (world.Missions.data[0].bestMissionScore, world.Missions.data[0].bestStarCount,
                     world.Missions.data[0].bestBadge, world.Missions.data[0].playCount));
    }

    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var key in AllKeys)
            data.Add(key);
        return data;
    }

    public static TheoryData<string, string> DamagedRecords()
    {
        var data = new TheoryData<string, string>();
        // Ten keys times five kinds make 50 cases, so a failure names both the record and the
        // damage.
        foreach (var key in AllKeys)
            foreach (var kind in new[] { "truncated", "random bytes", "empty", "cipher of broken json", "cipher of lenient json" })
                data.Add(key, kind);
        return data;
    }

    // The file of a record damaged in one way, made from its good contents.
    private static byte[] Damage(SaveWorld world, string key, string kind)
    {
        byte[] good = File.ReadAllBytes(world.PathOf(key));
        string json = world.ReadDecrypted(key);
        var service = world.NewDataService();
        // The first three kinds spoil the encrypted bytes; the last two encrypt bad JSON properly,
        // so that parsing is tried as well as decryption. Truncation keeps half the bytes plus 3,
        // for example 35 of 64, and needs a file longer than 6 bytes to cut anything. Broken JSON
        // loses its closing brace.
        return kind switch
        {
            "truncated" => good[..(good.Length / 2 + 3)],
            "random bytes" => RandomBytes(key.Length * 7 + 16),
            "empty" => Array.Empty<byte>(),
            "cipher of broken json" => service.Encrypt(System.Text.Encoding.UTF8.GetBytes(json[..^1])),
            // What a lenient reader would take: a trailing comma inside the document.
            "cipher of lenient json" => service.Encrypt(System.Text.Encoding.UTF8.GetBytes(json[..^1] + ",}")),
            _ => throw new ArgumentException(kind),
        };
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The seed is the length, so a key gets the same bytes in repeated runs, for example 4 * 7
        // + 16 = 44 bytes for Shop.
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_restored_from_its_last_good_copy_and_the_damaged_file_is_kept_aside(string key, string kind)
    {
        using var world = new SaveWorld();
        world.Boot();
        Play(world);
        // This save makes the good copy as new as the record itself, which is why the restored
        // state below equals the latest save and not an older one.
        world.Session.SaveLocaly(world.Records());
        var before = world.Snapshot();
        byte[] damaged = Damage(world, key, kind);
        File.WriteAllBytes(world.PathOf(key), damaged);

        var report = world.Boot();

        // The same key stands in both lists: its main file failed, and the copy took over.
        Assert.Equal(new[] { key }, report.RestoredKeys);
        Assert.Equal(new[] { key }, report.UnreadableKeys);
        Assert.Empty(report.ResetKeys);
        Assert.False(report.GrantedFirstTimePower);
        // Memory is compared first and the files after it, because a restore also has to write the
        // good contents back.
        foreach (var record in world.Records())
            Assert.Equal(before[record.SaveKey], SaveJson.Serialize(record.CaptureState()));
        Assert.Equal(before, world.Snapshot());
        string aside = Assert.Single(Directory.GetFiles(world.FolderPath, key + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), report.MovedAside);

        // The next start finds everything healthy.
        var next = world.Boot();
        Assert.Empty(next.UnreadableKeys);
        Assert.Equal(before, world.Snapshot());
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_record_whose_good_copy_is_damaged_too_gets_its_first_values_alone_and_both_files_are_kept(string corruptKey)
    {
        using var world = new SaveWorld();
        world.Boot();
        Play(world);
        world.Session.SaveLocaly(world.Records());
        var before = world.Snapshot();
        // The two files get different lengths, so the checks at the end can tell which one was
        // kept under which name.
        File.WriteAllBytes(world.PathOf(corruptKey), new byte[33]);
        File.WriteAllBytes(world.PathOf(corruptKey + ".bak"), new byte[48]);
        world.Writes.Clear();

        var report = world.Boot();

        Assert.False(report.IsFirstStart);
        Assert.Equal(new[] { corruptKey }, report.UnreadableKeys);
        Assert.Equal(new[] { corruptKey }, report.ResetKeys);
        Assert.Empty(report.RestoredKeys);
        foreach (var record in world.Records())
        {
            string json = SaveJson.Serialize(record.CaptureState());
            if (record.SaveKey != corruptKey)
            {
                Assert.Equal(before[record.SaveKey], json);
                continue;
            }
            // The expected first values come from the first boot of a separate world, so the test
            // needs no list of defaults.
            using var fresh = new SaveWorld();
            fresh.Boot();
            var freshRecord = fresh.Records().Single(r => r.SaveKey == corruptKey);
            if (corruptKey == "ResourceData")
                Assert.Equal((20, true), (world.Resource.power, world.Resource.firstTimePower));   // granted again for the new save
            else
                Assert.Equal(SaveJson.Serialize(freshRecord.CaptureState()), json);
            // The first values are on disk at once, in place of the damaged file.
            Assert.Equal(json, world.ReadDecrypted(corruptKey));
        }
        Assert.Equal(new byte[33], File.ReadAllBytes(Assert.Single(Directory.GetFiles(world.FolderPath, corruptKey + ".damaged-*"))));
        Assert.Equal(new byte[48], File.ReadAllBytes(Assert.Single(Directory.GetFiles(world.FolderPath, corruptKey + ".bak.damaged-*"))));
        Assert.Equal(2, report.MovedAside.Count);
        // The prefix covers the record, its .bak and the files put aside; the healthy records must
        // not be rewritten.
        Assert.DoesNotContain(world.Writes, name => !name.StartsWith(corruptKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_only_the_sign_in_file_resets_only_the_sign_in()
    {
        using var world = new SaveWorld();
        world.WriteEncrypted("Quarn_Tobrik.json", OldSaveFixture.TwoMissions);
        world.Boot();
        world.SignIn.isSignedIn = true;
        world.SignIn.userName = "online";
        // Mission numbers start at 1, so this changes data[0]. That row already had one play from
        // the migration, which makes 2 in the check below.
        world.Missions.SetMissionData(1, 900, 3, 3, 1);
        world.Session.SaveLocaly(world.SignIn, world.Missions);
        // Only the main file goes. A missing file counts as a new record and not as damage, so
        // neither the good copy nor the old save brings the name back.
        File.Delete(world.PathOf("SignInData"));

        var report = world.Boot();

        Assert.False(report.IsFirstStart);
        Assert.Equal(new[] { "SignInData" }, report.CreatedKeys);
        Assert.Equal(("...", false), (world.SignIn.userName, world.SignIn.isSignedIn));
        // Missions were loaded, not migrated again onto themselves: play counts do not add up.
        Assert.Equal((true, 900, 3, 3, 2), SaveWorld.Row(world.Missions.data[0]));
        Assert.Equal(2, world.Missions.data.Count);
    }

    [Fact]
    public void The_old_save_is_never_migrated_again_even_when_every_record_file_is_lost()
    {
        using var world = new SaveWorld();
        world.WriteEncrypted("Quarn_Tobrik.json", OldSaveFixture.TwoMissions);
        world.Boot();
        foreach (var key in AllKeys)
            File.Delete(world.PathOf(key));

        // The marker and the old file are both still in the folder. It is the marker that keeps
        // this first start from migrating.
        var report = world.Boot();

        Assert.True(report.IsFirstStart);
        Assert.False(report.MigratedPreviousSave);
        Assert.Equal((true, 0, 0, 0, 0), SaveWorld.Row(Assert.Single(world.Missions.data)));
        Assert.Equal("...", world.SignIn.userName);
    }

    [Fact]
    public void A_migration_cut_short_finishes_at_the_next_start_without_touching_what_was_written()
    {
        using var world = new SaveWorld();
        world.WriteEncrypted("Quarn_Tobrik.json", OldSaveFixture.TwoMissions);
        world.Boot();
        // As if the process died after the first few files: the rest and the marker are missing.
        foreach (var key in new[] { "ProfileData", "SettingData", "SignInData", "Trophy" })
            File.Delete(world.PathOf(key));
        // With the marker left in place the boot would take the migration as finished and give the
        // missing records their first values.
        File.Delete(world.PathOf("Quarn_Tobrik.migrated"));
        string missionsBefore = world.ReadDecrypted("MissionData");

        var report = world.Boot();

        Assert.False(report.IsFirstStart);
        Assert.True(report.MigratedPreviousSave);
        // MissionData was already on disk and wins over the old save, which only fills the gaps.
        Assert.Equal(missionsBefore, world.ReadDecrypted("MissionData"));
        Assert.Equal(("player1", 120, Difficulty.Hard), (world.SignIn.userName, world.Profile.score, world.Settings.difficulty));
        Assert.True(File.Exists(world.PathOf("Quarn_Tobrik.migrated")));
    }

    [Theory]
    [InlineData("{\"settingInfo\":{\"difficulty\":1},\"missionInformations\":[]}")]                 // no player part
    [InlineData("{\"playerInfo\":{\"PlayerName\":\"p\"},\"missionInformations\":[]}")]             // no settings part
    [InlineData("{\"playerInfo\":{\"PlayerName\":\"p\"},\"settingInfo\":{\"difficulty\":1}}")]     // no missions
    [InlineData("null")]
    [InlineData("{\"playerInfo\":\"broken\"")]
    public void An_old_save_that_cannot_be_used_counts_as_absent(string oldJson)
    {
        using var world = new SaveWorld();
        // The old save needs all three parts, even if the mission list is empty. The name p in
        // some cases must not get through: the boot falls back to the placeholder name, as on a
        // plain first start.
        world.WriteEncrypted("Quarn_Tobrik.json", oldJson);

        var report = world.Boot();

        Assert.True(report.IsFirstStart);
        Assert.False(report.MigratedPreviousSave);
        Assert.Equal("...", world.SignIn.userName);
        Assert.Equal(20, world.Resource.power);
    }

    [Fact]
    public void An_old_difficulty_out_of_range_resets_the_settings_and_migrates_the_rest()
    {
        using var world = new SaveWorld();
        // Replace relies on the exact text in the fixture. The settings fall back as a whole: the
        // migrated values would have isInverted and isMusicOn false, but both come out true along
        // with the normal difficulty.
        world.WriteEncrypted("Quarn_Tobrik.json", OldSaveFixture.TwoMissions.Replace("\"difficulty\":2", "\"difficulty\":9"));

        world.Boot();

        Assert.Equal((true, false, true, true, Difficulty.Normal), (world.Settings.isInverted, world.Settings.vibrate,
                     world.Settings.isMusicOn, world.Settings.isSoundEffectOn, world.Settings.difficulty));
        Assert.Equal("player1", world.SignIn.userName);
        Assert.Equal(2, world.Missions.data.Count);
    }

    [Theory]
    [InlineData("SettingData", "{\"invert\":false,\"vibrate\":true,\"music\":false,\"soundEffect\":false,\"difficulty\":7}")]
    [InlineData("SettingData", "{\"invert\":false,\"vibrate\":true,\"music\":false,\"soundEffect\":false,\"difficulty\":0}")]
    [InlineData("SignInData", "null")]
    [InlineData("MissionData", "")]
    public void A_file_the_record_refuses_does_not_stop_the_boot(string key, string json)
    {
        using var world = new SaveWorld();
        world.Boot();
        world.Resource.gold = 55;
        world.Session.SaveLocaly(world.Resource);
        // Encryption is fine here, and the two settings cases are even well-formed JSON that fails
        // on the difficulty value. Had they been accepted, invert false and vibrate true would
        // show in the check below.
        world.WriteEncrypted(key, json);

        var report = world.Boot();

        Assert.Equal(new[] { key }, report.UnreadableKeys);
        Assert.Equal(55, world.Resource.gold);
        Assert.Equal((true, false, Difficulty.Normal), (world.Settings.isInverted, world.Settings.vibrate, world.Settings.difficulty));
        Assert.True(world.Missions.IsMissionOpen(1));
    }

    [Fact]
    public void Log_out_resets_sign_in_missions_and_profile_and_leaves_coins_power_and_shop_untouched()
    {
        using var world = new SaveWorld();
        world.Boot();
        Play(world);
        world.Session.SaveLocaly(world.Records());
        var before = world.Snapshot();

        Assert.True(world.Session.OnLogOut());
        // The boot after logging out proves that the reset reached the disk and not only the
        // objects in memory.
        world.Boot();

        Assert.Equal(("...", false, ""), (world.SignIn.userName, world.SignIn.isSignedIn, world.SignIn.jwtToken));
        Assert.Equal((true, 0), (Assert.Single(world.Missions.data).missionState, world.Missions.GetTotalScore()));
        Assert.Equal((0, "Profile", "Tobrik"), (world.Profile.score, world.Profile.avatar, world.Profile.custom));
        // These seven keys and the three reset records together make up the ten in AllKeys.
        foreach (var key in new[] { "ResourceData", "Shop", "Tasks", "Modifiers", "GhostData", "Trophy", "SettingData" })
            Assert.Equal(before[key], world.ReadDecrypted(key));
        // Power stays at 7 because the first-time flag is kept; with the flag cleared, the boot
        // would set it to 20.
        Assert.Equal((1234, 7), (world.Resource.gold, world.Resource.power));
        Assert.True(world.Shop.teaState);
    }

    [Fact]
    public void The_first_time_power_comes_back_when_the_servers_data_cleared_the_flag()
    {
        using var world = new SaveWorld();
        world.Boot();
        world.Resource.Set(new Online.ResourceModel { power = 3, gold = 10, firstTimePower = false });
        world.Session.SaveLocaly(world.Resource);

        var report = world.Boot();

        Assert.True(report.GrantedFirstTimePower);
        // The grant sets power to 20 and does not add to it, or 3 would become 23. Gold is left
        // alone.
        Assert.Equal((20, true, 10), (world.Resource.power, world.Resource.firstTimePower, world.Resource.gold));
        Assert.Contains("\"_power\":20", world.ReadDecrypted("ResourceData"));
    }

    // Some progress in every record.
    private static void Play(SaveWorld world)
    {
        // The values differ from the first ones, so a restored record cannot be mistaken for a
        // reset one. Callers save the records themselves afterwards.
        world.SignIn.userName = "online";
        world.SignIn.isSignedIn = true;
        world.SignIn.jwtToken = "jwt";
        world.Settings.vibrate = true;
        world.Settings.difficulty = Difficulty.Hard;
        world.Missions.SetMissionData(1, 500, 2, 1, 1);
        // A second open mission makes the return to a single one visible after logging out.
        world.Missions.OpenMission(2);
        world.Profile.SetScoresData();
        world.Profile.avatar = "Cat";
        world.Resource.gold = 1234;
        world.Resource.power = 7;
        world.Resource.AddCustom("Ninja");
        world.Shop.teaState = true;
        world.Shop.teaCount = 1;
        world.Tasks.AddNewTask(new Interface.SerializableTask { id = "TeaWait", executeAt = "2025-01-01 00:00:00", results = new() });
        world.Modifiers.AddModifier(new TobrikModifier { type = ModifierType.Health, value = "1", count = 2 });
        world.Ghost.shootRecords.Add(new ShootRecord { time = 1f });
        world.Trophy.AddTrophyData(Interface.TrophyType.Level25);
    }
}
