/*
 * Checks how data assets are loaded from JSON files, one folder per kind: the order, the skipping
 * of bad files and the hook that links assets of the same load. Each test writes its files under a
 * temporary root, opens a runtime on that root and loads a kind. xUnit creates a new instance for
 * each test, so each has its own root, and Dispose deletes it afterwards.
 */
using Engine;

namespace Engine.Tests;

public sealed class ResourceTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "res-test-" + Guid.NewGuid().ToString("N"));

    public sealed class Tile : DataAsset
    {
        public string colour = "";
        public int length;
    }

    public sealed class Linked : DataAsset
    {
        public string next = "";
        /// <summary>
        /// Filled in by OnLoaded and not read from the file. In the test the links form a ring, a
        /// to b and b to a.
        /// </summary>
        [System.Text.Json.Serialization.JsonIgnore] public Linked? resolved;
        [System.Text.Json.Serialization.JsonIgnore] public int loadedTogether;

        public override void OnLoaded(ResourceLoader loader, IReadOnlyList<DataAsset> loadedTogether)
        {
            this.loadedTogether = loadedTogether.Count;
            // Works only if the whole load has been read before the hook runs, since a refers
            // forward to b. A name that is not in the load leaves null.
            resolved = loadedTogether.OfType<Linked>().FirstOrDefault(x => x.name == next);
        }
    }

    /// <summary>
    /// Throws if the folder does not exist, so each test must create something under the root.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void Resources_of_a_kind_load_in_name_order_and_bad_files_are_skipped_with_one_error_each()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_root, "tiles")).FullName;
        // Written before a.json, so the expected order a, b does not simply follow the order of
        // writing.
        File.WriteAllText(Path.Combine(dir, "b.json"), """{ "colour": "red", "length": 50 }""");
        File.WriteAllText(Path.Combine(dir, "a.json"), """{ "colour": "blue", "length": 25 }""");
        // Broken syntax here and a wrong type in d.json: two ways to fail, each giving one error.
        File.WriteAllText(Path.Combine(dir, "c.json"), """{ "colour": "green", """);
        File.WriteAllText(Path.Combine(dir, "d.json"), """{ "colour": "gold", "length": "long" }""");
        Directory.CreateDirectory(Path.Combine(_root, "other"));
        File.WriteAllText(Path.Combine(_root, "other", "x.json"), """{ "colour": "none" }""");

        using var t = new TestRuntime(resources: _root);
        var tiles = t.Runtime.Resources.LoadAll<Tile>("tiles");
        Assert.Equal(new[] { ("a", "blue", 25), ("b", "red", 50) }, tiles.Select(x => (x.name, x.colour, x.length)));
        var errors = t.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("c.json"));
        Assert.Contains(errors, e => e.Contains("d.json"));
        Assert.Empty(t.Runtime.Resources.LoadAll<Tile>("missing-kind"));
    }

    [Fact]
    public void The_load_hook_sees_every_resource_of_the_same_load_in_order()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_root, "links")).FullName;
        File.WriteAllText(Path.Combine(dir, "a.json"), """{ "next": "b" }""");
        File.WriteAllText(Path.Combine(dir, "b.json"), """{ "next": "a" }""");
        // A number where text is expected makes this file fail, so the hook must see two assets
        // and not three.
        File.WriteAllText(Path.Combine(dir, "c.json"), """{ "next": 3 }""");

        using var t = new TestRuntime(resources: _root);
        var links = t.Runtime.Resources.LoadAll<Linked>("links");
        Assert.Equal(2, links.Count);
        Assert.Same(links[1], links[0].resolved);
        Assert.Same(links[0], links[1].resolved);
        Assert.All(links, l => Assert.Equal(2, l.loadedTogether));
    }
}
