using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmark.Game;

/// <summary>
/// The JSON form of settings assets: <c>{ "guid": …, "type": "Quillmark.Game.GameSettings", "data": { … } }</c>
/// with the record's fields under "data" by their exact names.
/// </summary>
public static class GameSettingsJson
{
    /// <summary>The value of an asset's "type" member for a settings asset.</summary>
    public const string TYPE_NAME = "Quillmark.Game.GameSettings";

    /// <summary>
    /// Public fields by exact name, comments and trailing commas allowed, enums by name, vectors and int pairs
    /// as arrays. An unknown member is an error, so a misspelt field cannot silently keep its default.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            WriteIndented = true,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>
    /// Reads a whole settings asset. Fails with a message naming the asset when the envelope is not a
    /// settings asset or its data does not fit the record.
    /// </summary>
    public static GameSettings ReadAsset(string assetText, string assetName, out string guid)
    {
        try
        {
            using var doc = JsonDocument.Parse(assetText, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException("the asset is not a JSON object");
            if (!root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || type.GetString() != TYPE_NAME)
                throw new JsonException($"\"type\" must be \"{TYPE_NAME}\"");
            if (!root.TryGetProperty("guid", out var guidElement) || guidElement.ValueKind != JsonValueKind.String)
                throw new JsonException("\"guid\" is missing");
            if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
                throw new JsonException("\"data\" is missing or not an object");

            guid = guidElement.GetString()!;
            return data.Deserialize<GameSettings>(Options)
                   ?? throw new JsonException("\"data\" is null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Settings asset \"{assetName}\" is not valid: {e.Message}", e);
        }
    }
}
