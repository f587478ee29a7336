using System.Text.Json;

namespace Furrow.Platform.Web;

/// <summary>
/// Reads an array of records from JSON by property name: keys match the record's properties and fields
/// exactly, other keys are ignored and missing keys leave defaults. The array may stand alone or be the
/// first array inside an object (a feed wrapped as <c>{"Items": [...]}</c>).
/// </summary>
public static class JsonRecords
{
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    /// <summary>The records of <paramref name="json"/>; a <see cref="FormatException"/> if it holds no array of records.</summary>
    public static T[] FromJson<T>(string json)
    {
        if (!TryFromJson<T>(json, out var records, out var error)) throw new FormatException(error);
        return records;
    }

    public static bool TryFromJson<T>(string? json, out T[] records, out string? error)
    {
        records = Array.Empty<T>();
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "The text is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 });
            var array = FindArray(doc.RootElement);
            if (array == null)
            {
                error = "The text holds no array of records";
                return false;
            }
            var list = new List<T>();
            foreach (var item in array.Value.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Null) continue;
                if (item.ValueKind != JsonValueKind.Object)
                {
                    error = $"An entry is {item.ValueKind}, not a record";
                    return false;
                }
                var record = item.Deserialize<T>(Options);
                if (record != null) list.Add(record);
            }
            records = list.ToArray();
            return true;
        }
        catch (JsonException e)
        {
            error = "Not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            error = "Not valid JSON: " + e.Message;
            return false;
        }
        catch (ArgumentException e)
        {
            // Text with a lone surrogate cannot even be turned into the bytes the reader takes.
            error = "Not valid text: " + e.Message;
            return false;
        }
    }

    static JsonElement? FindArray(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Array) return root;
        if (root.ValueKind != JsonValueKind.Object) return null;
        foreach (var p in root.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.Array) return p.Value;
        return null;
    }
}
