/*
 * Plays one shop visit by pointer on a headless run, then opens the shop again on a copy of the
 * saves that visit left behind. Click turns a canvas point into a press and release, and Record
 * fetches the save records so that the test can set starting values and read results. The two runs
 * share nothing but the folder that CopyFolder carries between them, so the values checked in the
 * second run must have come from disk.
 */
using Fenwid.Core;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Shop;

/// <summary>The shop's scene driven with the pointer, as a player would, and started again on the same saves.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopSceneTests
{
    // Canvas points (from the bottom left of the 1280 x 720 screen) of the controls the player touches.
    private static readonly Vector2 TeaTile = new(540, 320), BedTile = new(235, 222), FridgeTile = new(910, 300);
    /// <summary>
    /// The two buttons lie only ten units apart in height because they belong to different popup
    /// states: buy before the tea is owned, use afterwards.
    /// </summary>
    private static readonly Vector2 BuyButton = new(680, 200), UseButton = new(680, 190), YesButton = new(760, 230);

    /// <summary>
    /// Press and release fall in separate steps, so the input code sees the pointer down in one
    /// frame and up in a later one.
    /// </summary>
    private static void Click(SceneRunner run, Vector2 at)
    {
        run.PointerDown(at); run.Step();
        run.PointerUp(); run.Step();
        run.StepSeconds(0.3f);                  // popups fade in
    }

    private static T Record<T>(string name) where T : Platform.Assets.DataRecord
        => Platform.Assets.Content.Record<T>("records/Saves/" + name);

    [Fact]
    public void Tea_bought_and_drunk_and_a_sleep_begun_with_the_pointer_are_all_there_at_the_next_start()
    {
        GameBootstrap.Configure();
        string kept = Path.Combine(Path.GetTempPath(), "tobrik-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = SceneRunner.Load("Shop"))
            {
                run.Step(3);
                var resource = Record<Resource_SaveData>("Resource_SaveData");
                var shop = Record<Shop_SaveData>("Shop_SaveData");
                // Known amounts make the later sums plain: buying tea takes 300 gold to 200, and
                // one cup takes power from 3 to 8 and leaves 4 teas.
                resource.gold = 300;
                resource.power = 3;
                RecordSaving.Save(resource);

                Click(run, TeaTile);
                Assert.True(Component.FindFirstObjectByType<Shop_BuyPanel>()!.gameObject.activeSelf);
                Click(run, BuyButton);
                Assert.Equal((true, 200), (shop.teaState, resource.gold));
                Click(run, TeaTile);
                Click(run, UseButton);
                Assert.Equal((8, 4), (resource.power, shop.teaCount));
                Click(run, FridgeTile);                                   // no drink: the popup says so and OK changes nothing
                Click(run, UseButton);
                Assert.Equal((8, 0), (resource.power, shop.energyDrinkCount));

                Click(run, BedTile);
                Click(run, YesButton);
                Assert.True(TaskHandler.IsHeroAsleep);
                run.StepSeconds(1f);
                Assert.False(Component.FindFirstObjectByType<ShopHeroFigure>(true)!.gameObject.activeSelf);   // in bed, not before the mirror
                Assert.Empty(run.Faults);
                // The copy is taken while the first run still exists, so the second half does not
                // depend on that run's data folder outliving its disposal.
                CopyFolder(run.DataFolderPath, kept);
            }

            // Create gives a data folder before any scene is loaded, which lets the saves be in
            // place when the shop first reads them.
            using var again = SceneRunner.Create();
            CopyFolder(kept, again.DataFolderPath);
            SceneManager.LoadSceneNow("Shop");
            again.Step(3);
            var r = Record<Resource_SaveData>("Resource_SaveData");
            var s = Record<Shop_SaveData>("Shop_SaveData");
            Assert.Equal((200, 8), (r.gold, r.power));
            Assert.Equal((true, 4), (s.teaState, s.teaCount));
            Assert.True(TaskHandler.IsHeroAsleep);

            again.Clock.Advance(TimeSpan.FromSeconds(1000));             // the sleep ends while the shop is open
            again.StepSeconds(2f);
            // Power rises from the restored 8 to 20 through the restored sleep alone, since
            // nothing is clicked in this run.
            Assert.Equal(20, r.power);
            Assert.False(TaskHandler.IsHeroAsleep);
        }
        finally
        {
            // The folder exists only if the first half got as far as copying. Deleting a missing
            // folder throws, which would hide the failure that really stopped the test.
            if (Directory.Exists(kept))
                Directory.Delete(kept, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders: a/b.txt under the source becomes a/b.txt under
            // the target, whose parent is created first because File.Copy does not make folders.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
