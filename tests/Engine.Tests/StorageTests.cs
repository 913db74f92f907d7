using Engine;

namespace Engine.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "store-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_survive_a_restart_and_delete_all_empties_the_store()
    {
        using (var t = new TestRuntime(_dir))
        {
            t.Runtime.Store.SetInt("hasDisplayed", 1);
            t.Runtime.Store.SetInt("best", -42);
            t.Step();
        }
        using (var t = new TestRuntime(_dir))
        {
            Assert.Equal(1, t.Runtime.Store.GetInt("hasDisplayed"));
            Assert.Equal(-42, t.Runtime.Store.GetInt("best"));
            Assert.Equal(0, t.Runtime.Store.GetInt("absent"));
            t.Runtime.Store.DeleteAll();
            t.Step();
        }
        using (var t = new TestRuntime(_dir))
        {
            Assert.False(t.Runtime.Store.HasKey("best"));
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }
    }

    [Theory]
    [InlineData("{ \"best\": 3")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"best\": \"three\" }")]
    public void A_corrupt_store_is_kept_aside_and_the_store_starts_empty_with_an_error_line(string content)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "store.json");
        File.WriteAllText(file, content);
        using var t = new TestRuntime(_dir);
        Assert.Empty(t.Runtime.Store.Keys);
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
        Assert.Contains(t.Errors, e => e.Contains("could not be read") && e.Contains("store.json.corrupt"));
        t.Runtime.Store.SetInt("fresh", 1);
        t.Runtime.Flush();
        Assert.Contains("fresh", File.ReadAllText(file));
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
    }

    [Fact]
    public void Settings_layers_override_in_order_and_user_values_persist()
    {
        Directory.CreateDirectory(_dir);
        var shipped = Path.Combine(_dir, "shipped.json");
        var extra = Path.Combine(_dir, "extra.json");
        File.WriteAllText(shipped, """{ "A": "shipped", "B": 5, "C": true }""");
        File.WriteAllText(extra, """{ "B": 7 }""");
        var options = new RuntimeOptions { DataDirectory = _dir, ShippedSettingsFile = shipped, ExtraSettingsFile = extra };
        using (var rt = new GameRuntime(options))
        {
            Assert.Equal(("shipped", 7, true), (rt.Settings.GetString("A"), rt.Settings.GetInt("B"), rt.Settings.GetBool("C")));
            rt.Settings.SetUser("A", "mine");
        }
        using (var rt = new GameRuntime(options)) Assert.Equal("mine", rt.Settings.GetString("A"));
    }
}
