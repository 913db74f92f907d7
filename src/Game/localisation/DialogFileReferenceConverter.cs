using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Localisation;

/// <summary>
/// Stores a reference to a dialog file as that file's name, and reads it back as a stand-in that
/// <see cref="LanguageDialogFile"/> replaces with the loaded file of that name once the whole load is read.
/// </summary>
public sealed class DialogFileReferenceConverter : JsonConverter<LanguageDialogFile?>
{
    public override bool HandleNull => true;

    public override LanguageDialogFile? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => LanguageDialogFile.ReferenceTo(reader.GetString()!),
            _ => throw new JsonException("owningDialogFile must be the FileName of a dialog file, or null."),
        };

    public override void Write(Utf8JsonWriter writer, LanguageDialogFile? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value.FileName);
    }
}
