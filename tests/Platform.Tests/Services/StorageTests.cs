/*
 * Checks that preferences and byte files written to disk survive a reload, damaged content and a
 * failed write. Tests work in a temp folder named with a new GUID, made by the constructor and
 * removed by Dispose. A restart is played by building a second Preferences on the same path.
 */
using Fenwid.Platform.Services;

namespace Fenwid.Platform.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class StorageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "store-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The hook is static, so it outlives the test that set it; left in place, it would make
        // later writes in other tests throw.
        AtomicFile.BeforeReplace = null;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Preferences_survive_a_restart_and_a_broken_file_starts_empty()
    {
        string path = Path.Combine(folder, "preferences.json");
        var prefs = new Preferences(path);
        prefs.SetInt("Login", 1);
        prefs.SetString("name", "توبریک");
        Assert.False(prefs.HasKey("Teaser3"));

        var again = new Preferences(path);
        Assert.Equal(1, again.GetInt("Login"));
        Assert.Equal("توبریک", again.GetString("name"));

        File.WriteAllText(path, "{ not json");
        var broken = new Preferences(path);
        Assert.False(broken.HasKey("Login"));
        broken.SetInt("Teaser3", 1);
        Assert.True(new Preferences(path).HasKey("Teaser3"));
    }

    [Theory]
    [InlineData("9999999999", int.MaxValue)]
    [InlineData("-9999999999", int.MinValue)]
    [InlineData("3.9", 3)]
    [InlineData("1e300", int.MaxValue)]
    [InlineData("\"seven\"", -1)]
    public void Stored_numbers_that_do_not_fit_an_integer_read_clamped(string stored, int expected)
    {
        // The quoted "seven" is no number, so GetInt returns the default passed in, -1; 3.9 loses
        // its fraction.
        string path = Path.Combine(folder, "preferences.json");
        File.WriteAllText(path, "{ \"value\": " + stored + " }");
        Assert.Equal(expected, new Preferences(path).GetInt("value", -1));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_whole()
    {
        string path = Path.Combine(folder, "record.bin");
        Assert.True(AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 }));

        // Throwing here stops the write before the old file is replaced.
        AtomicFile.BeforeReplace = _ => throw new IOException("disk full");
        Assert.False(AtomicFile.WriteAllBytes(path, new byte[] { 9, 9, 9, 9 }));

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
