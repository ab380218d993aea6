using System.Text.Json;

namespace Zincir.Engine;

/// <summary>System.Text.Json set up for records with public fields.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    public static readonly JsonSerializerOptions Pretty = new() { IncludeFields = true, WriteIndented = true };

    public static string ToJson<T>(T value, bool prettyPrint = false) =>
        JsonSerializer.Serialize(value, prettyPrint ? Pretty : Compact);

    /// <summary>Parses the text; gives default when it is not valid JSON for <typeparamref name="T"/>.</summary>
    public static T? FromJson<T>(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Compact);
        }
        catch (JsonException)
        {
            return default;
        }
    }
}
