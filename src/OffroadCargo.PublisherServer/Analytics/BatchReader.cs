/*
 * Turns the posted bytes of one analytics batch into checked events, or into a single message
 * saying why the batch is refused. The public Read parses the JSON and passes the document to the
 * private Read, which checks the batch's own fields and then sends each entry through Event. A
 * failure comes back as null with a message, and the private Read puts the event's index in front
 * of it. No state is kept between calls. AnalyticsStore sizes its statement cache by MaxEvents,
 * and AnalyticsQuery checks its version filter with IsVersion.
 */
using System.Globalization;
using System.Text.Json;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// Reads one batch the game posts: {"installId": "...", "events": [...]}. Everything is checked
/// before anything is stored; the first problem is returned as a message and the batch is refused whole.
/// Texts must be valid UTF-8 without lone surrogates or control characters; level and mode numbers
/// are 0 to <see cref="MaxNumber"/>.
/// </summary>
public static class BatchReader
{
    /// <summary>
    /// Neither Read method compares the body with this, so the limit holds only where a caller
    /// applies it.
    /// </summary>
    public const int MaxBodyBytes = 256 * 1024;
    /// <summary>
    /// The PostgreSQL insert binds 14 parameters per event, so 500 events make 7,000; one statement
    /// can carry at most 65,535.
    /// </summary>
    public const int MaxEvents = 500;
    public const int MaxIdLength = 64;
    public const int MaxTextLength = 128;
    /// <summary>
    /// TryNumber keeps this limit by allowing three digits, and the messages spell out 999, so all
    /// of them must change together.
    /// </summary>
    public const int MaxNumber = 999;
    public const int MaxVersionLength = 32;

    /// <summary>The events of a valid batch; null with <paramref name="error"/> otherwise. <paramref name="tooMany"/> marks a batch over the size limits.</summary>
    public static List<CollectedEvent>? Read(ReadOnlySpan<byte> body, out string? error, out bool tooMany)
    {
        tooMany = false;
        BatchDocument? batch;
        try
        {
            batch = JsonSerializer.Deserialize(body, ServerJson.Default.BatchDocument);
        }
        catch (JsonException e)
        {
            error = "the body is not a batch: " + e.Message;
            return null;
        }
        catch (InvalidOperationException)
        {
            // Thrown when a string is read whose bytes are not UTF-8 or whose escapes leave a lone surrogate.
            error = "a text is not valid UTF-8 (or holds a lone surrogate)";
            return null;
        }
        // Only the JSON literal null gets here; an array or a bare number has already raised
        // JsonException.
        if (batch == null) return FailBatch("the body must be a JSON object", out error);
        return Read(batch, out error, out tooMany);
    }

    private static List<CollectedEvent>? Read(BatchDocument batch, out string? error, out bool tooMany)
    {
        tooMany = false;
        error = null;
        if (!IsId(batch.InstallId)) return FailBatch("installId must be 1 to 64 letters, digits or '-'", out error);
        if (batch.AppVersion != null && !IsVersion(batch.AppVersion)) return FailBatch(VersionRule, out error);
        if (batch.Events == null) return FailBatch("events must be an array", out error);
        int count = batch.Events.Count;
        if (count == 0) return FailBatch("events is empty", out error);
        // Checked before any event is examined: 500 events pass, 501 set tooMany, which no other
        // refusal does.
        if (count > MaxEvents)
        {
            tooMany = true;
            return FailBatch($"a batch holds at most {MaxEvents} events, this one {count}", out error);
        }
        var list = new List<CollectedEvent>(count);
        // An id repeated within the batch keeps its first event and drops later ones without an
        // error, so the list can be shorter than count. Ordinal comparison makes "a1" and "A1" two
        // ids.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int index = 0; index < count; index++)
        {
            var parsed = Event(batch.Events[index], batch.InstallId!, batch.AppVersion, out string? problem);
            if (parsed == null) return FailBatch($"event {index}: {problem}", out error);
            if (seen.Add(parsed.Id)) list.Add(parsed);
        }
        return list;
    }

    private static CollectedEvent? Event(EventDocument? e, string installId, string? batchVersion, out string? problem)
    {
        problem = null;
        if (e == null) return FailEvent("not an object", out problem);
        if (e.AppVersion != null && !IsVersion(e.AppVersion)) return FailEvent(VersionRule, out problem);
        // The event's own version wins. An empty one is not null, so it is refused above instead
        // of falling back to the batch's.
        string? version = e.AppVersion ?? batchVersion;
        if (!IsId(e.Id)) return FailEvent("id must be 1 to 64 letters, digits or '-'", out problem);
        // A time without an offset is taken as UTC and one with an offset is converted, so
        // 12:00+02:00 becomes 10:00. The store relies on this, since it writes a literal Z after
        // the value.
        if (!IsText(e.Time) || !DateTime.TryParse(e.Time, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
            return FailEvent("time must be a UTC time", out problem);
        if (!IsText(e.Category)) return FailEvent("category is missing", out problem);
        int? mode = e.Mode;
        // A null mode matches neither bound and passes as unknown.
        if (mode is < 0 or > MaxNumber) return FailEvent("mode must be a whole number 0 to 999", out problem);
        switch (e.Category)
        {
            case "progression":
            {
                // Case matters: the store's funnel query compares with these exact words.
                if (!IsText(e.Status) || e.Status is not ("Start" or "Complete" or "Fail"))
                    return FailEvent("status must be Start, Complete or Fail", out problem);
                if (e.Progression is not { Count: 1 or 3 } p) return FailEvent("progression must hold 1 or 3 texts", out problem);
                var texts = new string?[3];
                for (int i = 0; i < p.Count; i++)
                {
                    if (!IsText(p[i])) return FailEvent("progression texts must be 1 to 128 characters, none a control character", out problem);
                    texts[i] = p[i];
                }
                bool three = p.Count == 3;
                // The level is in the last text: "LevelNo4" alone, or third after "ModeNo1" and
                // another text. A text without the prefix is accepted with a null level, and the
                // funnel query then leaves the event out.
                if (!TryNumber(three ? texts[2] : texts[0], "LevelNo", out int? level)) return FailEvent("the level must be LevelNo0 to LevelNo999", out problem);
                if (three)
                {
                    if (!TryNumber(texts[0], "ModeNo", out int? textMode)) return FailEvent("the mode must be ModeNo0 to ModeNo999", out problem);
                    // A number in the first text overrides the event's mode field, which stays in
                    // use when that text has another form.
                    mode = textMode ?? mode;
                }
                return new CollectedEvent(e.Id!, installId, time, e.Category, e.Status, texts[0], texts[1], texts[2], null, null, mode, level, version);
            }
            case "design":
            {
                if (!IsText(e.EventId)) return FailEvent("eventId must be 1 to 128 characters", out problem);
                if (e.Value is not { } value || !double.IsFinite(value)) return FailEvent("value must be a number", out problem);
                return new CollectedEvent(e.Id!, installId, time, e.Category, null, null, null, null, e.EventId, value, mode, null, version);
            }
            default:
                return FailEvent("category must be progression or design", out problem);
        }
    }

    /// <summary>False for a text that starts with <paramref name="prefix"/> but is not followed by a number 0 to 999; <paramref name="number"/> is null for a text of another form.</summary>
    private static bool TryNumber(string? text, string prefix, out int? number)
    {
        number = null;
        if (text == null || !text.StartsWith(prefix, StringComparison.Ordinal)) return true;
        var digits = text.AsSpan(prefix.Length);
        // "LevelNo" and "LevelNo1000" fail here, while "LevelNo007" passes and gives 7. With at
        // most three ASCII digits, the parse below cannot overflow.
        if (digits.Length is 0 or > 3) return false;
        foreach (char c in digits)
            if (!char.IsAsciiDigit(c)) return false;
        number = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }

    private const string VersionRule = "appVersion must be 1 to 32 letters, digits, '.', '-' or '+'";

    /// <summary>A version as the game names itself ("1.4.2", "1.5.0-beta+7").</summary>
    public static bool IsVersion(string? value)
    {
        if (value is not { Length: > 0 and <= MaxVersionLength }) return false;
        foreach (char c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '+')) return false;
        return true;
    }

    /// <summary>
    /// Length counts UTF-16 units, so a character outside the basic plane, such as an emoji, uses
    /// two of the 128.
    /// </summary>
    private static bool IsText(string? value) => value is { Length: > 0 and <= MaxTextLength } && !HasControl(value);

    private static bool IsId(string? value)
    {
        if (!IsText(value) || value!.Length > MaxIdLength) return false;
        foreach (char c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        return true;
    }

    /// <summary>NUL and the other control characters have no place in an event's texts (PostgreSQL refuses NUL outright).</summary>
    private static bool HasControl(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c)) return true;
        return false;
    }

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
