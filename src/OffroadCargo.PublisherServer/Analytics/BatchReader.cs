/*
 * Turns the raw bytes of a posted batch into a list of events, or into one error message. The
 * public Read parses the JSON and hands the root to the private overload, which checks the batch
 * as a whole and passes each array element to Event. A problem travels back as a null result with
 * its message in an out parameter, and the index of the failing element is put in front of Event's
 * message. The class keeps no state between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// Reads one batch the game posts: {"installId": "...", "events": [...]}. Everything is checked
/// before anything is stored; the first problem is returned as a message and the batch is refused whole.
/// </summary>
public static class BatchReader
{
    /// <summary>
    /// Read does not check this limit itself; the collector applies it while it takes the body from
    /// the request.
    /// </summary>
    public const int MaxBodyBytes = 256 * 1024;
    public const int MaxEvents = 500;
    /// <summary>
    /// The refusal messages below write 64 and 128 as plain digits, so they have to change together
    /// with these two constants.
    /// </summary>
    public const int MaxIdLength = 64;
    public const int MaxTextLength = 128;

    /// <summary>The events of a valid batch; null with <paramref name="error"/> otherwise. <paramref name="tooMany"/> marks a batch over the size limits.</summary>
    public static List<CollectedEvent>? Read(ReadOnlySpan<byte> body, out string? error, out bool tooMany)
    {
        // Set before the try because the catch path returns without a value from the inner Read.
        tooMany = false;
        try
        {
            // Nesting deeper than 8 throws a JsonException, so it is refused like a syntax error.
            // A progression event needs four levels: batch object, events array, event object,
            // progression array.
            var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = 8 });
            using var doc = JsonDocument.ParseValue(ref reader);
            return Read(doc.RootElement, out error, out tooMany);
        }
        catch (JsonException e)
        {
            error = "the body is not JSON: " + e.Message;
            return null;
        }
    }

    private static List<CollectedEvent>? Read(JsonElement root, out string? error, out bool tooMany)
    {
        tooMany = false;
        error = null;
        if (root.ValueKind != JsonValueKind.Object) return FailBatch("the body must be a JSON object", out error);
        if (!Id(root, "installId", out var installId)) return FailBatch("installId must be 1 to 64 letters, digits or '-'", out error);
        if (!root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
            return FailBatch("events must be an array", out error);
        int count = events.GetArrayLength();
        if (count == 0) return FailBatch("events is empty", out error);
        // This is the one case that sets tooMany, which makes the collector answer 413 instead of
        // 400. 500 events pass and 501 are refused before any of them is parsed.
        if (count > MaxEvents)
        {
            tooMany = true;
            return FailBatch($"a batch holds at most {MaxEvents} events, this one {count}", out error);
        }
        var list = new List<CollectedEvent>(count);
        // Ids are compared by exact characters, so "a1" and "A1" count as two events.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var e in events.EnumerateArray())
        {
            var parsed = Event(e, installId!, out string? problem);
            if (parsed == null) return FailBatch($"event {index}: {problem}", out error);
            // A repeated id keeps its first event and drops the later one without an error, so the
            // list can be shorter than the array. The index still advances, which keeps it equal
            // to the array position in messages.
            if (seen.Add(parsed.Id)) list.Add(parsed);
            index++;
        }
        return list;
    }

    private static CollectedEvent? Event(JsonElement e, string installId, out string? problem)
    {
        problem = null;
        if (e.ValueKind != JsonValueKind.Object) return FailEvent("not an object", out problem);
        if (!Id(e, "id", out var id)) return FailEvent("id must be 1 to 64 letters, digits or '-'", out problem);
        // A time without an offset is taken as UTC and one with an offset is converted: 12:00 at
        // +02:00 becomes 10:00 UTC.
        if (!Text(e, "time", out var timeText) || !DateTime.TryParse(timeText, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
            return FailEvent("time must be a UTC time", out problem);
        if (!Text(e, "category", out var category)) return FailEvent("category is missing", out problem);
        int? mode = null;
        // A missing mode stays null, but a JSON null is refused because its kind is not Number.
        // The kind is tested first since TryGetInt32 throws on other kinds.
        if (e.TryGetProperty("mode", out var m))
        {
            if (m.ValueKind != JsonValueKind.Number || !m.TryGetInt32(out int mv) || mv < 0 || mv > 999) return FailEvent("mode must be a whole number 0 to 999", out problem);
            mode = mv;
        }
        switch (category)
        {
            case "progression":
            {
                if (!Text(e, "status", out var status) || status is not ("Start" or "Complete" or "Fail"))
                    return FailEvent("status must be Start, Complete or Fail", out problem);
                // The length check also keeps the index into texts below within its three slots.
                if (!e.TryGetProperty("progression", out var p) || p.ValueKind != JsonValueKind.Array || p.GetArrayLength() is not (1 or 3))
                    return FailEvent("progression must hold 1 or 3 texts", out problem);
                var texts = new string?[3];
                int i = 0;
                foreach (var t in p.EnumerateArray())
                {
                    if (t.ValueKind != JsonValueKind.String || t.GetString() is not { Length: > 0 and <= MaxTextLength } s)
                        return FailEvent("progression texts must be 1 to 128 characters", out problem);
                    texts[i++] = s;
                }
                // The level comes from the last text and the mode from the first of three.
                // "ModeNo2", "x", "LevelNo7" gives mode 2 and level 7, overriding the mode
                // property; "LevelNo7" alone gives level 7 and leaves the mode as it was. Texts of
                // another form are still accepted, with a null level.
                int? level = Number(i == 3 ? texts[2] : texts[0], "LevelNo");
                if (i == 3 && Number(texts[0], "ModeNo") is int textMode) mode = textMode;
                return new CollectedEvent(id!, installId, time, category, status, texts[0], texts[1], texts[2], null, null, mode, level);
            }
            case "design":
            {
                if (!Text(e, "eventId", out var eventId)) return FailEvent("eventId must be 1 to 128 characters", out problem);
                // A number too large for a double, such as 1e999, can be read as infinity, which
                // IsFinite refuses.
                if (!e.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.Number || !double.IsFinite(v.GetDouble()))
                    return FailEvent("value must be a number", out problem);
                return new CollectedEvent(id!, installId, time, category, null, null, null, null, eventId, v.GetDouble(), mode, null);
            }
            default:
                return FailEvent("category must be progression or design", out problem);
        }
    }

    /// <summary>The number after <paramref name="prefix"/> in texts such as "LevelNo7"; null when the text is not of that form.</summary>
    public static int? Number(string? text, string prefix)
    {
        // The prefix is case-sensitive. "LevelNo-1" gives -1, while "LevelNo", "LevelNo 7" and a
        // number beyond the int range give null.
        if (text == null || !text.StartsWith(prefix, StringComparison.Ordinal)) return null;
        return int.TryParse(text.AsSpan(prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>
    /// The element must be an object, because TryGetProperty throws on other kinds; both callers
    /// check that first. A missing, non-string, empty or overlong value returns false.
    /// </summary>
    private static bool Text(JsonElement e, string name, out string? value)
    {
        value = e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        return value is { Length: > 0 and <= MaxTextLength };
    }

    private static bool Id(JsonElement e, string name, out string? value)
    {
        if (!Text(e, name, out value) || value!.Length > MaxIdLength) return false;
        foreach (char c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        return true;
    }

    /// <summary>
    /// Always returns null, so a check can set the message and leave in one statement.
    /// </summary>
    private static List<CollectedEvent>? FailBatch(string message, out string? error)
    {
        error = message;
        return null;
    }

    private static CollectedEvent? FailEvent(string message, out string? error)
    {
        error = message;
        return null;
    }
}
