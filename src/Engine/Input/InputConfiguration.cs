/*
 * Loads the axes through the generated JSON reader, falling back to an empty list when the file is
 * absent, holds a JSON null or fails to read; only the last is logged.
 */
using System.Text.Json;

namespace Engine.Input;

/// <summary>The named input axes, read from the game's input configuration file (JSON: { "axes": [ ... ] }).</summary>
public sealed class InputConfiguration
{
    public List<AxisDefinition> axes = new();

    public static InputConfiguration Load(string? path, DebugLog log)
    {
        if (path is null || !File.Exists(path)) return new InputConfiguration();
        try
        {
            // Exceptions other than JsonException and IOException, such as
            // UnauthorizedAccessException, reach the caller.
            return JsonSerializer.Deserialize(File.ReadAllText(path), InputConfigurationJson.Default.InputConfiguration)
                   ?? new InputConfiguration();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log.Error($"Input configuration '{path}' was not read: {e.Message}");
            return new InputConfiguration();
        }
    }
}
