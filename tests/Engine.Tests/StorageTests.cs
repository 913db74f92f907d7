/*
 * Exercises the runtime's key-value store and its layered settings against real files: restarts,
 * damaged or odd files, two runtimes on one folder, and the order of layers. Each using block acts
 * as one run of the program, and its dispose must finish saving before the next runtime opens the
 * folder. Files that a runtime should find at start are planted before it is built. Flush is
 * called where saved data must be on disk while the runtime is still alive.
 */
using Engine;

namespace Engine.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Only a name: the folder is not created here, so tests that plant files create it and the
    /// others leave that to the runtime.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "store-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end before the folder exists, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_survive_a_restart_and_delete_all_empties_the_store()
    {
        using (var t = new TestRuntime(_dir))
        {
            t.Runtime.Store.SetInt("hasDisplayed", 1);
            t.Runtime.Store.SetInt("best", -42);
            // Without a Flush, this step and the dispose after it must between them bring both
            // values to disk.
            t.Step();
        }
        using (var t = new TestRuntime(_dir))
        {
            Assert.Equal(1, t.Runtime.Store.GetInt("hasDisplayed"));
            Assert.Equal(-42, t.Runtime.Store.GetInt("best"));
            // A missing key reads as 0 and is no error; HasKey tells the two apart.
            Assert.Equal(0, t.Runtime.Store.GetInt("absent"));
            t.Runtime.Store.DeleteAll();
            t.Step();
        }
        using (var t = new TestRuntime(_dir))
        {
            Assert.False(t.Runtime.Store.HasKey("best"));
            // Saves must leave no temporary file behind once the runtime has closed.
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }
    }

    /// <summary>
    /// Three kinds of damage: JSON cut short, valid JSON whose root is no object, and an object
    /// with a value that is not a number. Each makes the whole file count as unreadable.
    /// </summary>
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
        // The old content must survive unchanged under the new name, so nothing is lost when the
        // store starts empty.
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
        Assert.Contains(t.Errors, e => e.Contains("could not be read") && e.Contains("store.json.corrupt"));
        t.Runtime.Store.SetInt("fresh", 1);
        t.Runtime.Flush();
        Assert.Contains("fresh", File.ReadAllText(file));
        // Saving the fresh store must write store.json only and leave the kept copy alone.
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
    }

    /// <summary>
    /// Indented and compact layouts must load alike, so the reader may not depend on white space.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"best\": 3,\n  \"hasDisplayed\": 1\n}")]
    [InlineData("{\"best\":3,\"hasDisplayed\":1}")]
    public void A_store_file_of_the_existing_format_loads(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "store.json"), content);
        using var t = new TestRuntime(_dir);
        Assert.Equal((3, 1), (t.Runtime.Store.GetInt("best"), t.Runtime.Store.GetInt("hasDisplayed")));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Two_stores_on_one_folder_keep_both_their_values_and_the_last_write_of_a_key_wins()
    {
        // Both open before either writes, so neither starts with the other's keys in memory.
        // Saving must therefore merge with the file instead of replacing it.
        using (var first = new TestRuntime(_dir))
        using (var second = new TestRuntime(_dir))
        {
            first.Runtime.Store.SetInt("firstOnly", 1);
            first.Runtime.Store.SetInt("shared", 1);
            first.Runtime.Store.SetInt("deletedBySecond", 1);
            first.Step();
            // Puts the first store's values on disk before the second writes, which settles whose
            // write of "shared" is the last.
            first.Runtime.Flush();
            second.Runtime.Store.SetInt("secondOnly", 2);
            second.Runtime.Store.SetInt("shared", 2);
            // The second store had no such key when it opened, so the deletion itself has to be
            // carried to the file.
            second.Runtime.Store.DeleteKey("deletedBySecond");
            second.Step();
            second.Runtime.Flush();
            // This later save may add only its own change: writing out all that the first store
            // remembers would bring back shared = 1 and the deleted key.
            first.Runtime.Store.SetInt("firstLater", 3);
            first.Step();
        }
        using var after = new TestRuntime(_dir);
        var store = after.Runtime.Store;
        Assert.Equal(["firstLater", "firstOnly", "secondOnly", "shared"], store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal((1, 2, 2, 3), (store.GetInt("firstOnly"), store.GetInt("secondOnly"), store.GetInt("shared"), store.GetInt("firstLater")));
        Assert.Empty(after.Errors);
    }

    [Fact]
    public async Task Two_stores_saving_at_once_on_one_folder_lose_no_key()
    {
        // The two writers use the prefixes a and b, so their keys never collide and 2 * 150 = 300
        // must remain. A save that overwrote the other's would lower the count.
        const int KeysEach = 150;
        using (var first = new TestRuntime(_dir))
        using (var second = new TestRuntime(_dir))
        {
            // Each frame saves; the two runtimes save on their own threads, so their saves overlap.
            var writers = new[] { ("a", first), ("b", second) }.Select(pair => Task.Run(() =>
            {
                for (var i = 0; i < KeysEach; i++)
                {
                    pair.Item2.Runtime.Store.SetInt($"{pair.Item1}{i}", i);
                    pair.Item2.Step();
                }
                // Flushed inside the task, so a save that hangs runs into the time limit below.
                pair.Item2.Runtime.Flush();
            })).ToArray();
            // The limit turns a deadlock between the two stores into a failure instead of an
            // endless run.
            await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Empty(first.Errors.Concat(second.Errors));
        }
        using var after = new TestRuntime(_dir);
        Assert.Equal(2 * KeysEach, after.Runtime.Store.Keys.Count);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_removed_at_start()
    {
        Directory.CreateDirectory(_dir);
        var stale = Path.Combine(_dir, ".store.json.4242.0123456789abcdef.tmp");
        File.WriteAllText(stale, "{ \"half\": ");
        // Shares the .tmp ending but not the .store.json prefix, so a clean-up that went by ending
        // alone would delete a stranger's file.
        var unrelated = Path.Combine(_dir, "notes.tmp");
        File.WriteAllText(unrelated, "mine");

        using var t = new TestRuntime(_dir);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public async Task A_fifo_named_store_json_is_kept_aside_without_hanging_the_start()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "store.json");
        // Needs the Unix mkfifo tool. Opening a FIFO to read normally blocks until someone opens
        // it to write, so an ordinary read of the store would never return.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file])) mkfifo.WaitForExit();
        Assert.True(File.Exists(file));

        // A start that hangs on the FIFO fails here with a time-out.
        using var t = await Task.Run(() => new TestRuntime(_dir)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(t.Runtime.Store.Keys);
        Assert.Contains(t.Errors, e => e.Contains("a FIFO, not a regular file", StringComparison.Ordinal) && e.Contains("store.json.corrupt", StringComparison.Ordinal));
        t.Runtime.Store.SetInt("fresh", 1);
        t.Runtime.Flush();
        // This read returns only if a regular file has taken the FIFO's place.
        Assert.Contains("fresh", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_fifo_named_settings_json_is_skipped_with_an_error_without_hanging_the_start()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "settings.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file])) mkfifo.WaitForExit();

        // A start that hangs on the FIFO fails here with a time-out.
        using var t = await Task.Run(() => new TestRuntime(_dir)).WaitAsync(TimeSpan.FromSeconds(30));

        // The message must name both the cause and the file; the settings file is only skipped,
        // and no .corrupt name is expected here.
        Assert.Contains(t.Errors, e => e.Contains("a FIFO, not a regular file", StringComparison.Ordinal) && e.Contains("settings.json", StringComparison.Ordinal));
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
            // A and C come from the shipped file alone; B is 5 there, but the extra file overrides
            // it with 7.
            Assert.Equal(("shipped", 7, true), (rt.Settings.GetString("A"), rt.Settings.GetInt("B"), rt.Settings.GetBool("C")));
            // Neither a step nor a Flush follows, so the dispose has to save the value.
            rt.Settings.SetUser("A", "mine");
        }
        // The shipped file still says "shipped", so "mine" can only come from the user value saved
        // in the data folder.
        using (var rt = new GameRuntime(options)) Assert.Equal("mine", rt.Settings.GetString("A"));
    }

    [Fact]
    public void Settings_peeked_before_the_runtime_are_the_ones_it_will_have_for_the_keys_asked()
    {
        Directory.CreateDirectory(_dir);
        var shipped = Path.Combine(_dir, "shipped.json");
        var extra = Path.Combine(_dir, "extra.json");
        File.WriteAllText(shipped, """{ "Window.Width": 800, "Other": 1 }""");
        // settings.json in the data folder is the user layer: its 900 beats the shipped 800, while
        // the extra file says nothing about the width.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "Window.Width": 900 }""");
        File.WriteAllText(extra, """{ "Other": 2 }""");
        var options = new RuntimeOptions { DataDirectory = _dir, ShippedSettingsFile = shipped, ExtraSettingsFile = extra };

        var peeked = Settings.Peek(options, "Window.Width");

        Assert.Equal(900, peeked.GetInt("Window.Width"));
        using var rt = new GameRuntime(options);
        Assert.Equal(rt.Settings.GetInt("Window.Width"), peeked.GetInt("Window.Width"));
        // Set must change Version, so code that keeps a value can compare versions to learn that
        // it may be stale.
        int version = rt.Settings.Version;
        rt.Settings.Set("Window.Width", "1000");
        Assert.NotEqual(version, rt.Settings.Version);
    }
}
