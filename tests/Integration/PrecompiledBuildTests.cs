using System.Reflection.PortableExecutable;

namespace Integration;

/// <summary>A build of the game precompiles it (ReadyToRun): a start then compiles little through the JIT.</summary>
public sealed class PrecompiledBuildTests
{
    [Fact]
    public void The_game_assembly_beside_the_tests_holds_native_code_and_its_IL()
    {
        using var file = File.OpenRead(GameProcess.GameDll);
        using var pe = new PEReader(file);
        var cor = pe.PEHeaders.CorHeader;
        Assert.NotNull(cor);
        // The native code's header; the image still carries its IL and metadata for a runtime that cannot use that code.
        Assert.True(cor.ManagedNativeHeaderDirectory.Size > 0, "Game.dll was built without precompiled code (see src/Game/ReadyToRunOnBuild.targets)");
        Assert.True((cor.Flags & CorFlags.ILLibrary) != 0, $"Game.dll is not an IL library: {cor.Flags}");
        Assert.True(pe.GetMetadata().Length > 0);
    }
}
