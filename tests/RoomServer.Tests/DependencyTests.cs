/*
 * Reads the server's dependency manifest from the test output folder and checks library names by
 * prefix. Names have the form name/version, so a prefix ending in a slash matches one exact
 * library: "RoomService/" does not match "RoomService.Protocol/".
 */
using System.Text.Json;

namespace RoomServer.Tests;

public class DependencyTests
{
    // The standalone server ships what its dependency manifest lists: the game's engine and physics must not be there.
    [Fact]
    public void The_server_program_ships_neither_the_engine_nor_the_physics_library()
    {
        var manifest = Path.Combine(AppContext.BaseDirectory, "RoomServer.deps.json");
        using var document = JsonDocument.Parse(File.ReadAllText(manifest));
        var libraries = document.RootElement.GetProperty("libraries").EnumerateObject().Select(library => library.Name).ToList();

        // Shows that names have the expected form, without which the absence checks below could
        // pass on anything.
        Assert.Contains(libraries, name => name.StartsWith("RoomService.Protocol/", StringComparison.Ordinal));
        Assert.DoesNotContain(libraries, name => name.StartsWith("Engine/", StringComparison.Ordinal));
        Assert.DoesNotContain(libraries, name => name.StartsWith("Aether", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(libraries, name => name.StartsWith("RoomService/", StringComparison.Ordinal));
    }
}
