using System.Text.Json;
using System.Text.Json.Serialization;

namespace Warband.Server.Rooms.Transport;

/// <summary>A message's arguments already encoded as a JSON array: written into an envelope as they are.</summary>
[JsonConverter(typeof(Converter))]
public sealed class EncodedArguments(ReadOnlyMemory<byte> json)
{
    public ReadOnlyMemory<byte> Json { get; } = json;

    private sealed class Converter : JsonConverter<EncodedArguments>
    {
        public override EncodedArguments Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("encoded arguments are only written");

        public override void Write(Utf8JsonWriter writer, EncodedArguments value, JsonSerializerOptions options) =>
            writer.WriteRawValue(value.Json.Span, skipInputValidation: true);
    }
}
