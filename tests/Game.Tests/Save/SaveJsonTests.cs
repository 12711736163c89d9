/*
 * Pins the save format in both directions: the exact text SaveJson writes, and which texts it
 * accepts or refuses on reading. Records go through CaptureState to a serializable state and then
 * to SaveJson.Serialize, while reading tests hand literal text to SaveJson.Deserialize together
 * with the target type. Writing is fixed down to member order and number form. Reading forgives
 * order, letter case, missing and unknown members, but refuses text that is not strict JSON or has
 * the wrong type. A failing expectation here means that files already stored would be written or
 * read differently.
 */
using System.Globalization;
using Fenwid.Core.Save;
using Fenwid.Interface;

namespace Fenwid.Game.Tests.Save;

/// <summary>The JSON text of every record, pinned: these are the files players already have.</summary>
public sealed class SaveJsonTests
{
    /// <summary>
    /// Each row pairs a SaveKey with the whole text expected after DefaultState, so renaming,
    /// reordering or giving a member another first value breaks its row. Empty lists are written as
    /// [] and false or zero members are written too, not left out.
    /// </summary>
    public static TheoryData<string, string> ResetDocuments() => new()
    {
        { "MissionData", "{\"_version\":-1,\"_missionData\":[{\"missionState\":true,\"bestMissionScore\":0,\"bestStarCount\":0,\"bestBadge\":0,\"playCount\":0}]}" },
        { "ProfileData", "{\"_avatar\":\"Profile\",\"_score\":0,\"_custom\":\"Tobrik\",\"_b1Count\":0,\"_b2Count\":0,\"_b3Count\":0}" },
        { "SettingData", "{\"invert\":true,\"vibrate\":false,\"music\":true,\"soundEffect\":true,\"difficulty\":2}" },
        { "SignInData", "{\"name\":\"...\",\"token\":\"\",\"refToken\":\"\",\"signedIn\":false,\"email\":\"\"}" },
        { "ResourceData", "{\"_power\":0,\"_gold\":0,\"_adSkip\":0,\"_noForceAd\":false,\"_customs\":[],\"_avatars\":[],\"_firstTimePower\":false,\"_signUpGold\":false}" },
        // The advert flag is written before the drinks, although the record declares them the other way round.
        { "Shop", "{\"_teaState\":false,\"_teaCount\":5,\"_teaAdCount\":5,\"_coffeeState\":false,\"_coffeeCount\":3,\"_coffeeAdCount\":3,\"_smokeState\":false,\"_smokeCount\":2,\"_smokeAdCount\":2,\"_watchAd\":true,\"_energyDrinkCount\":0,\"_coinTutorial\":false,\"_shopState\":false,\"_powerTutorial\":false,\"_bedState\":false}" },
        { "Tasks", "{\"_tasks\":[],\"_dailyTasks\":[]}" },
        { "Modifiers", "{\"_modifiers\":[]}" },
        // Shots before aims, not in the record's field order.
        { "GhostData", "{\"_stateRecords\":[],\"_shootRecords\":[],\"_aimRecords\":[]}" },
        { "Trophy", "{\"_data\":[]}" },
    };

    [Theory]
    [MemberData(nameof(ResetDocuments))]
    public void A_reset_record_writes_its_documented_document(string key, string expected)
    {
        using var world = new SaveWorld();
        world.Boot();
        var record = world.Records().Single(r => r.SaveKey == key);
        // The reset must follow Boot, because a first start leaves more than defaults in a record:
        // SaveManagerTests finds power at maxPower after it, while the ResourceData row expects 0.
        record.DefaultState();

        Assert.Equal(expected, SaveJson.Serialize(record.CaptureState()));
    }

    /// <summary>
    /// Whole values keep a point, so 1 becomes 1.0, and exponents are written with a capital E, as
    /// in 1E-05. The rows include 16777216, which is 2 to the 24th, where floats stop holding every
    /// integer, and 3.4028235E+38, the largest finite float.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(123456.7f, "123456.7")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(0f, "0.0")]
    public void Floats_are_the_shortest_text_that_reads_back_with_a_point(float value, string expected)
    {
        var shot = new ShootRecord { time = value, angle = 0f, rightHand = true, rightSide = false };

        string json = SaveJson.Serialize(shot);

        Assert.Equal($"{{\"time\":{expected},\"angle\":0.0,\"rightHand\":true,\"rightSide\":false}}", json);
        var back = (ShootRecord)SaveJson.Deserialize(json, typeof(ShootRecord))!;
        // Comparing the bits shows a loss in the last digit and would also tell 0 from -0, which
        // compare as equal floats.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.time));
    }

    [Fact]
    public void Ghost_records_keep_their_member_order_and_values()
    {
        var ghost = new Ghost_SaveData();
        // jsonData is text that happens to hold JSON, so its quotes come out escaped in the outer
        // document instead of becoming a nested object.
        ghost.stateRecords.Add(new GhostRecord { type = 1, jsonData = "{\"type\":1,\"startTime\":0.5}" });
        ghost.aimRecords.Add(new AimRecord { show = true, startTime = 0.25f, vx = 3f, vy = -1.5f, duration = 0.4f, aimTime = 2f });
        ghost.shootRecords.Add(new ShootRecord { time = 1.5f, angle = -30f, rightHand = false, rightSide = true });

        string json = SaveJson.Serialize(ghost.CaptureState());

        Assert.Equal("{\"_stateRecords\":[{\"type\":1,\"jsonData\":\"{\\\"type\\\":1,\\\"startTime\\\":0.5}\"}]," +
                     "\"_shootRecords\":[{\"time\":1.5,\"angle\":-30.0,\"rightHand\":false,\"rightSide\":true}]," +
                     "\"_aimRecords\":[{\"show\":true,\"startTime\":0.25,\"vx\":3.0,\"vy\":-1.5,\"duration\":0.4,\"aimTime\":2.0}]}", json);
    }

    [Fact]
    public void Text_is_written_as_itself_with_only_quotes_backslashes_and_controls_escaped()
    {
        var signIn = new SignIn_SaveData { userName = "نیما \"تبریک\"\\\n", email = "a@b.c" };

        Assert.Equal("{\"name\":\"نیما \\\"تبریک\\\"\\\\\\n\",\"token\":\"\",\"refToken\":\"\",\"signedIn\":false,\"email\":\"a@b.c\"}",
                     SaveJson.Serialize(signIn.CaptureState()));
    }

    [Fact]
    public void Enums_are_written_as_integers_and_read_as_integers_or_names()
    {
        // The stored number is the enum's value, 4 for Power here and 7 for SmokeAd below, so
        // renumbering ResultType would change the meaning of existing files.
        var task = new SerializableTask { id = "Tea", daily = false, executeAt = "2025-03-01 10:00:00", results = new() { new TaskResult(ResultType.Power, "max") } };
        Assert.Equal("{\"id\":\"Tea\",\"daily\":false,\"executeAt\":\"2025-03-01 10:00:00\",\"results\":[{\"type\":4,\"value\":\"max\"}]}",
                     SaveJson.Serialize(task));

        var byName = (TaskResult)SaveJson.Deserialize("{\"type\":\"SmokeAd\",\"value\":\"1\"}", typeof(TaskResult))!;
        var byNumber = (TaskResult)SaveJson.Deserialize("{\"type\":7,\"value\":\"1\"}", typeof(TaskResult))!;
        var byOtherCase = (TaskResult)SaveJson.Deserialize("{\"type\":\"smokead\",\"value\":\"1\"}", typeof(TaskResult))!;
        Assert.Equal(ResultType.SmokeAd, byName.type);
        Assert.Equal(ResultType.SmokeAd, byNumber.type);
        Assert.Equal(ResultType.SmokeAd, byOtherCase.type);
    }

    [Theory]
    [InlineData("{\"_gold\":7,\"_power\":3,\"_firstTimePower\":true,\"_customs\":[\"A\"],\"_avatars\":[],\"_adSkip\":1,\"_noForceAd\":true}")]   // another order
    [InlineData("{\"_POWER\":3,\"_Gold\":7,\"_adskip\":1,\"_NoForceAd\":true,\"_customs\":[\"A\"],\"_avatars\":[],\"_firstTimePower\":true}")]  // another case
    [InlineData("{\"_power\":3,\"_gold\":7,\"_adSkip\":1,\"_noForceAd\":true,\"_customs\":[\"A\"],\"_avatars\":[],\"_firstTimePower\":true,\"_extra\":{\"x\":[1,2]},\"more\":null}")]  // extra members
    public void Members_match_by_name_in_any_order_and_case_and_unknown_ones_are_ignored(string json)
    {
        var state = (Resource_SaveData.SerializableData)SaveJson.Deserialize(json, typeof(Resource_SaveData.SerializableData))!;

        // One expectation serves the three documents, as they differ only in order, case or extra
        // members. None of them holds _signUpGold, so a missing member does not stop the reading
        // either.
        Assert.Equal((3, 7, 1, true, true), (state._power, state._gold, state._adSkip, state._noForceAd, state._firstTimePower));
        Assert.Equal(new[] { "A" }, state._customs);
    }

    [Fact]
    public void Missing_members_stay_zero_and_null_lists_stay_null()
    {
        // _customs is given as null and _avatars is absent, and both end up null, not as empty
        // lists, so code that takes over such a state has to expect null. Writing it again adds
        // the members that were missing.
        var state = (Resource_SaveData.SerializableData)SaveJson.Deserialize("{\"_gold\":5,\"_customs\":null}", typeof(Resource_SaveData.SerializableData))!;

        Assert.Equal(5, state._gold);
        Assert.Equal(0, state._power);
        Assert.False(state._firstTimePower);
        Assert.Null(state._customs);
        Assert.Null(state._avatars);
        Assert.Equal("{\"_power\":0,\"_gold\":5,\"_adSkip\":0,\"_noForceAd\":false,\"_customs\":null,\"_avatars\":null,\"_firstTimePower\":false,\"_signUpGold\":false}",
                     SaveJson.Serialize(state));
    }

    [Fact]
    public void Due_times_stay_text_and_use_the_invariant_calendar_under_a_persian_locale()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Under fa-IR a date formatted with the current culture would fall in the Persian year
            // 1403 instead of 2025, and a fraction could get another separator than the point. The
            // finally block puts the old culture back for later tests.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            var time = new DateTime(2025, 3, 1, 17, 5, 9, DateTimeKind.Utc);
            var scheduled = new ScheduledTask { id = "Bed", executeTime = time, results = new() { new TaskResult(ResultType.Power, "12") } };

            var stored = scheduled.ToSerializableTask();
            string json = SaveJson.Serialize(stored);
            var back = ((SerializableTask)SaveJson.Deserialize(json, typeof(SerializableTask))!).ToScheduledTask();

            Assert.Equal("2025-03-01 17:05:09", stored.executeAt);
            Assert.Contains("\"executeAt\":\"2025-03-01 17:05:09\"", json);
            Assert.Equal(time, back.executeTime);
            // The kind needs its own check because DateTime equality compares ticks and ignores
            // Kind. The stored text names no zone, so reading has to mark the time as UTC itself.
            Assert.Equal(DateTimeKind.Utc, back.executeTime.Kind);
            Assert.Equal("1.5", SaveJson.Serialize(1.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Each row departs from strict JSON or from the member types in one way that a lenient reader
    /// might accept. For example, 2147483648 is one more than an int can hold, and 3.0 is refused
    /// for an integer although it has no fraction.
    /// </summary>
    public static TheoryData<string, string> LenientDocuments() => new()
    {
        { "single quotes", "{'_power':3}" },
        { "bare name", "{_power:3}" },
        { "line comment", "{\"_power\":3 // full\n}" },
        { "block comment", "{/* full */\"_power\":3}" },
        { "trailing comma in an object", "{\"_power\":3,}" },
        { "trailing comma in a list", "{\"_customs\":[\"A\",]}" },
        { "leading zero", "{\"_power\":012}" },
        { "plus sign", "{\"_power\":+3}" },
        { "hexadecimal", "{\"_power\":0x10}" },
        { "number as text", "{\"_power\":\"12\"}" },
        { "fraction into an integer", "{\"_power\":3.0}" },
        { "integer too large", "{\"_power\":2147483648}" },
        { "bool as a number", "{\"_noForceAd\":1}" },
        { "bool as text", "{\"_noForceAd\":\"true\"}" },
        { "text from a number", "{\"_customs\":[12]}" },
        { "null for an integer", "{\"_power\":null}" },
        { "NaN for an integer", "{\"_power\":NaN}" },
        { "repeated member", "{\"_power\":3,\"_power\":4}" },
        { "repeated member in another case", "{\"_power\":3,\"_POWER\":4}" },
        { "two documents", "{\"_power\":3}{\"_power\":4}" },
        { "unterminated", "{\"_power\":3" },
        { "empty document", "" },
        { "control character in text", "{\"_customs\":[\"a\tb\"]}" },
        { "unknown escape", "{\"_customs\":[\"a\\qb\"]}" },
        { "a list where an object goes", "[{\"_power\":3}]" },
        { "an object where a list goes", "{\"_customs\":{\"a\":1}}" },
    };

    [Theory]
    [MemberData(nameof(LenientDocuments))]
    public void Documents_that_are_not_strict_json_of_the_members_types_are_refused(string what, string json)
    {
        // ThrowsAny accepts JsonException and types derived from it. A FormatException or
        // OverflowException escaping from a conversion would fail the row, so each refusal has to
        // surface as a JSON error.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => SaveJson.Deserialize(json, typeof(Resource_SaveData.SerializableData)));
        // The label only names the row in the test output; the discard marks it as used.
        _ = what;
    }

    /// <summary>
    /// A bare 7 is accepted as SmokeAd but "7" in quotes is not. Enum.Parse would take both that
    /// text and a comma-separated list of names, so plain enum parsing is not strict enough to pass
    /// these rows.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"7\",\"value\":\"1\"}")]          // a number inside text
    [InlineData("{\"type\":\"SmokeAd, TeaAd\",\"value\":\"1\"}")]   // a list of flags
    [InlineData("{\"type\":\"Nothing\",\"value\":\"1\"}")]     // no such name
    [InlineData("{\"type\":7.5,\"value\":\"1\"}")]
    [InlineData("{\"type\":true,\"value\":\"1\"}")]
    public void Enums_take_only_their_integer_value_or_name(string json)
    {
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => SaveJson.Deserialize(json, typeof(TaskResult)));
    }

    [Fact]
    public void Non_finite_floats_read_back_as_the_writer_writes_them()
    {
        var shot = new ShootRecord { time = float.NaN, angle = float.PositiveInfinity };

        // JSON has no number form for NaN or infinity, so only the round trip is checked and the
        // written text is left open. A bare NaN for an integer member is still refused, as a row
        // of LenientDocuments shows.
        var back = (ShootRecord)SaveJson.Deserialize(SaveJson.Serialize(shot), typeof(ShootRecord))!;

        Assert.True(float.IsNaN(back.time));
        Assert.Equal(float.PositiveInfinity, back.angle);
    }
}
