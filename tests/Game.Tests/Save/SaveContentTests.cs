/*
 * Checks the save records as the build authors them, read from the real content store: which
 * records the saves folder yields, that their values equal what DefaultState sets, that references
 * between them lead to one shared instance, and that the build's key record is usable. The store
 * is static state shared by the tests, so the constructor configures the game and unloads the
 * content before each test, and Dispose unloads it again afterwards. Each test then loads its
 * records by folder or by path.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Assets;

namespace Fenwid.Game.Tests.Save;

/// <summary>The save records and settings as the build authors them under content/records.</summary>
[Collection(GameCollection.Name)]
public sealed class SaveContentTests : IDisposable
{
    public SaveContentTests()
    {
        GameBootstrap.Configure();
        Platform.Assets.Content.Unload();
    }

    public void Dispose() => Platform.Assets.Content.Unload();

    [Fact]
    public void The_saves_folder_holds_the_ten_records_once_each_in_a_fixed_order()
    {
        var saveables = Platform.Assets.Content.RecordsIn(SaveManager.SavesFolder).OfType<ISaveable>().ToList();

        Assert.Equal(new[] { "GhostData", "MissionData", "ProfileData", "ResourceData", "SettingData", "Shop", "SignInData", "Tasks", "Modifiers", "Trophy" },
                     saveables.Select(s => s.SaveKey));
        Assert.Equal(10, saveables.Select(s => s.GetType()).Distinct().Count());
    }

    [Fact]
    public void Authored_records_hold_their_first_values_and_their_references()
    {
        var saveables = Platform.Assets.Content.RecordsIn(SaveManager.SavesFolder).OfType<ISaveable>().ToList();
        var missions = saveables.OfType<Missions_SaveData>().Single();

        foreach (var record in saveables)
        {
            // The authored state has to be captured before DefaultState overwrites the record in
            // place. Comparing the two JSON texts covers every captured member at once. The loop
            // changes loaded records, which is one reason for the unload in Dispose.
            string authored = SaveJson.Serialize(record.CaptureState());
            record.DefaultState();
            Assert.True(authored == SaveJson.Serialize(record.CaptureState()), record.SaveKey + " is authored with other values than its first ones");
        }
        Assert.Same(missions, saveables.OfType<Profile_SaveData>().Single().missionData);
        Assert.Same(Platform.Assets.Content.Record<SceneData>("records/SceneData"), missions.sceneData);
        var economy = saveables.OfType<Resource_SaveData>().Single().resourceSetting;
        Assert.Same(Platform.Assets.Content.Record<ResourceSetting>("records/ResourceSetting"), economy);
        Assert.Same(Platform.Assets.Content.Record<ShopSetting>("records/ShopSetting"), saveables.OfType<Shop_SaveData>().Single().shopSettings);
        Assert.Same(missions.sceneData, economy!.sceneData);
    }

    [Fact]
    public void The_economy_reads_its_private_costs_and_the_shop_its_smoke_modifier()
    {
        var economy = Platform.Assets.Content.Record<ResourceSetting>("records/ResourceSetting");
        var shop = Platform.Assets.Content.Record<ShopSetting>("records/ShopSetting");

        Assert.True(economy.GetRequirePower(2, Difficulty.Hard) > 0);
        Assert.True(economy.GetResumeLimit(Difficulty.Easy) > 0);
        // The toll gate mission is counted from zero: if its number were 9, the scene data would
        // have to hold at least 10 missions.
        Assert.True(economy.sceneData!.MissionCount >= Missions_SaveData.TollGateMission + 1);
        Assert.NotNull(shop.smokeModifier);
        Assert.True(shop.smokeModifier!.count > 0);
    }

    [Fact]
    public void The_build_has_its_own_valid_key_pair()
    {
        var crypto = Platform.Assets.Content.Record<SaveCrypto>(SaveCrypto.RecordPath);

        Assert.Equal((32, 16), (crypto.KeyBytes.Length, crypto.IvBytes.Length));
        // The authored key must differ from the one the test worlds use.
        Assert.NotEqual(SaveWorld.TestCrypto.key, crypto.key);
    }
}
