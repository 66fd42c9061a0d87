/*
 * Converts colours between JSON strings and Rgba, leaving the text format to Rgba.TryParse and
 * Rgba.ToString.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Definitions;

/// <summary>A colour as authored: "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token type is tested first because GetString throws InvalidOperationException on a
        // number or an object; this way those end in the JsonException below.
        if (reader.TokenType == JsonTokenType.String && Rgba.TryParse(reader.GetString(), out var colour))
        {
            return colour;
        }

        throw new JsonException("expected a colour like \"#RRGGBB\"");
    }

    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
