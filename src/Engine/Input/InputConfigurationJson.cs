using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Input;

/// <summary>
/// The input configuration's JSON reader, generated at build time: it is read on the way to the first frame, where
/// the reflection-based reader would first have to study the types (some 25 ms).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(InputConfiguration))]
internal sealed partial class InputConfigurationJson : JsonSerializerContext;
