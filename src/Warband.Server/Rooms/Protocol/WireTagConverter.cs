using System.Text.Json;
using System.Text.Json.Serialization;

namespace Warband.Server.Rooms.Protocol;

/// <summary>
/// Reads an argument's type tag without making a new text for each of the millions that arrive:
/// the known one-letter tags come back as the same constant texts.
/// </summary>
public sealed class WireTagConverter : JsonConverter<string>
{
    private const string Tags = "ilbfdsan";
    private static readonly string[] Known = Tags.Select(c => c.ToString()).ToArray();

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped && !reader.HasValueSequence && reader.ValueSpan.Length == 1
            && Tags.IndexOf((char)reader.ValueSpan[0]) is var i and >= 0)
            return Known[i];
        return reader.GetString();
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
