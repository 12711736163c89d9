/*
 * Checks how a record becomes an encrypted file and comes back, and what survives when that file
 * is damaged or a save is cut short. A save serializes the captured state to JSON and encrypts it;
 * a load decrypts, parses and only then restores the record. Most tests boot a SaveWorld, write a
 * file through the session or by hand, and compare the record or the raw bytes. Cipher and
 * OtherKeyCipher make encrypted bytes for the damaged cases without a world.
 */
using System.Text;
using Fenwid.Core.Save;
using Fenwid.Interface;

namespace Fenwid.Game.Tests.Save;

public sealed class EncryptedStorageTests
{
    [Fact]
    public void Thirty_two_json_bytes_give_a_forty_eight_byte_file_that_decrypts_to_the_json()
    {
        using var world = new SaveWorld();
        world.Boot();
        // The JSON has to be exactly 32 bytes, which takes a single entry with a one-digit value,
        // so entries left from booting are removed.
        world.Trophy.data.Clear();
        world.Trophy.data.Add(new TrophyData { type = TrophyType.Level25, value = 1 });
        string json = SaveJson.Serialize(world.Trophy.CaptureState());
        Assert.Equal(32, Encoding.UTF8.GetByteCount(json));

        Assert.True(world.Session.SaveLocaly(world.Trophy));

        byte[] file = File.ReadAllBytes(world.PathOf("Trophy"));
        // 32 bytes already fill two 16-byte blocks, yet padding still adds a whole block, giving
        // 48. A reader that expected no padding on an exact fit would go wrong here.
        Assert.Equal(48, file.Length);
        Assert.Equal(json, world.ReadDecrypted("Trophy"));
    }

    /// <summary>
    /// With an empty name the JSON is 64 bytes, so the file is (64 / 16 + 1) * 16 = 80. A name of
    /// 15 gives 79 bytes and still 80, while 16 gives 80 bytes and moves the file up to 96.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    public void The_file_is_the_json_length_raised_to_the_next_block(int nameLength)
    {
        using var world = new SaveWorld();
        world.Boot();
        world.SignIn.userName = new string('x', nameLength);
        int jsonLength = Encoding.UTF8.GetByteCount(SaveJson.Serialize(world.SignIn.CaptureState()));

        world.Session.SaveLocaly(world.SignIn);

        Assert.Equal((jsonLength / 16 + 1) * 16, new FileInfo(world.PathOf("SignInData")).Length);
    }

    [Fact]
    public void Saving_twice_leaves_only_the_second_state_and_the_file_carries_no_plain_text()
    {
        using var world = new SaveWorld();
        world.Boot();
        world.SignIn.userName = "first-name-that-is-long";
        world.Session.SaveLocaly(world.SignIn);
        // The second name is shorter on purpose: overwriting in place without cutting the file
        // would leave the first state's last blocks behind.
        world.SignIn.userName = "b";
        world.Session.SaveLocaly(world.SignIn);

        Assert.Equal("{\"name\":\"b\",\"token\":\"\",\"refToken\":\"\",\"signedIn\":false,\"email\":\"\"}", world.ReadDecrypted("SignInData"));
        Assert.DoesNotContain("\"name\"", Encoding.UTF8.GetString(File.ReadAllBytes(world.PathOf("SignInData"))));
    }

    /// <summary>
    /// The rows fail at different stages. Some are not whole blocks or were not encrypted with the
    /// expected key, and others decrypt but do not parse as the record's object. In "wrong json
    /// type" a usable name comes before the bad member, so a loader that filled the record while
    /// reading would leave it half changed.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "17 bytes", new byte[17] },
        { "empty file", Array.Empty<byte>() },
        { "another key", OtherKeyCipher("{\"name\":\"x\",\"token\":\"\",\"refToken\":\"\",\"signedIn\":true,\"email\":\"\"}") },
        { "plain json", Encoding.UTF8.GetBytes("{\"name\":\"x\",\"token\":\"\",\"refToken\":\"\",\"signedIn\":true,\"email\":\"\"}") },
        { "not json", Cipher("not json at all") },
        { "wrong json type", Cipher("{\"name\":\"x\",\"signedIn\":{\"a\":1}}") },
        { "an array", Cipher("[1,2,3]") },
        { "trailing garbage", Cipher("{\"name\":\"x\",\"signedIn\":true} trailing") },
        { "empty document", Cipher("") },
        { "literal null", Cipher("null") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_fails_to_load_and_leaves_the_record_as_it_was(string what, byte[] bytes)
    {
        using var world = new SaveWorld();
        world.Boot();
        File.WriteAllBytes(world.PathOf("SignInData"), bytes);
        // These values differ from the "x" and true found in the damaged documents, so even a
        // partial restore would show.
        world.SignIn.userName = "kept";
        world.SignIn.isSignedIn = false;

        Assert.False(world.Session.LoadLocally(world.SignIn), what);

        Assert.Equal("kept", world.SignIn.userName);
        Assert.False(world.SignIn.isSignedIn);
    }

    [Fact]
    public void A_byte_order_mark_before_the_document_is_accepted()
    {
        using var world = new SaveWorld();
        world.Boot();
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        var json = Encoding.UTF8.GetBytes("{\"name\":\"bom\",\"signedIn\":true}");
        // The mark is encrypted together with the JSON, so it is still there after decryption and
        // the parser's side has to skip it.
        File.WriteAllBytes(world.PathOf("SignInData"), world.NewDataService().Encrypt(bom.Concat(json).ToArray()));

        Assert.True(world.Session.LoadLocally(world.SignIn));

        Assert.Equal("bom", world.SignIn.userName);
        Assert.True(world.SignIn.isSignedIn);
        Assert.Null(world.SignIn.jwtToken);   // a missing member reads as null text
    }

    [Fact]
    public void A_null_list_in_a_file_loads_as_an_empty_list_the_record_can_use()
    {
        using var world = new SaveWorld();
        world.Boot();
        // One list is null and the other is missing; both must end up empty, or the AddCustom call
        // below would fail on a null list.
        world.WriteEncrypted("ResourceData", "{\"_power\":4,\"_customs\":null}");

        Assert.True(world.Session.LoadLocally(world.Resource));

        Assert.Equal(4, world.Resource.power);
        world.Resource.AddCustom("Ninja");
        Assert.Equal(new[] { "Ninja" }, world.Resource.customs);
        Assert.Empty(world.Resource.avatars);
    }

    [Fact]
    public void A_crash_between_the_write_and_the_replace_loses_nothing()
    {
        using var world = new SaveWorld();
        world.Boot();
        world.Resource.gold = 777;
        Assert.True(world.Session.SaveLocaly(world.Resource));

        world.Resource.gold = 5;
        // Stops the save after the temporary file is written but before it replaces the real one.
        // The caller sees false and not an exception.
        world.CrashBeforeReplace = "ResourceData";
        Assert.False(world.Session.SaveLocaly(world.Resource));
        Assert.True(File.Exists(world.PathOf("ResourceData") + ".tmp"));

        world.CrashBeforeReplace = null;
        // The load must read the last completed file, 777, and ignore the leftover .tmp that holds
        // 5.
        world.Boot();   // the next launch
        Assert.Equal(777, world.Resource.gold);
        Assert.Empty(world.Report.UnreadableKeys);

        // The leftover temporary file must not block the next save.
        world.Resource.gold = 6;
        Assert.True(world.Session.SaveLocaly(world.Resource));
        world.Boot();
        Assert.Equal(6, world.Resource.gold);
    }

    [Fact]
    public void Restoring_a_null_or_foreign_state_throws_and_changes_nothing()
    {
        var missions = new Missions_SaveData();
        // Gives the record something to lose: clearing the list before looking at the state would
        // empty it and then throw.
        missions.OpenMission(1);

        Assert.Throws<NullReferenceException>(() => missions.RestoreState(null!));
        Assert.Throws<NullReferenceException>(() => missions.RestoreState(new Profile_SaveData.SerializableData()));
        Assert.Single(missions.data);
    }

    /// <summary>
    /// Bad base64 and a wrong decoded length end in the same exception: "AAAA" is valid base64 but
    /// gives just three bytes. Refusing in the constructor means a bad key is found before any save
    /// is attempted.
    /// </summary>
    [Theory]
    [InlineData("", "85a7Vn8TVuTOdDXRkX8KKA==")]
    [InlineData("AAAA", "85a7Vn8TVuTOdDXRkX8KKA==")]
    [InlineData("hsI4PE6xDVMG9DBOe850DWCzSQtrHtY3xEzRdqcylIM=", "AAAA")]
    [InlineData("not base64!", "85a7Vn8TVuTOdDXRkX8KKA==")]
    public void A_key_or_vector_of_the_wrong_size_is_refused_when_the_store_is_made(string key, string iv)
    {
        using var folder = new TempFolder();
        Assert.Throws<FormatException>(() => new JsonDataService(folder.Path, new SaveCrypto { key = key, iv = iv }));
    }

    private static byte[] Cipher(string json)
    {
        using var folder = new TempFolder();
        return new JsonDataService(folder.Path, SaveWorld.TestCrypto).Encrypt(Encoding.UTF8.GetBytes(json));
    }

    /// <summary>
    /// Keeps the vector and changes only the key, so the key alone is what makes the file
    /// unreadable.
    /// </summary>
    private static byte[] OtherKeyCipher(string json)
    {
        using var folder = new TempFolder();
        var other = new SaveCrypto { key = Convert.ToBase64String(new byte[32]), iv = SaveWorld.TestCrypto.iv };
        return new JsonDataService(folder.Path, other).Encrypt(Encoding.UTF8.GetBytes(json));
    }
}
