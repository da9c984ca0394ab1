using System.Text;
using System.Text.Json;
using OffroadCargo.Engine.Logging;

namespace OffroadCargo.Engine.Settings;

/// <summary>
/// The stored settings: int, float and string values under string keys, read with a default.
/// Kept in one JSON file. Changes are written at the end of the frame they were made in, atomically
/// (temporary file, flushed to disk, renamed over the old one), so a crash loses at most that frame.
/// A file that cannot be read is moved aside and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    private enum ValueType { Int, Float, String }

    private readonly record struct Value(ValueType Type, long Int, double Float, string? Text);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool dirty;
    private bool lastSaveFailed;

    /// <summary>An in-memory store when <paramref name="filePath"/> is null.</summary>
    public SettingsStore(string? filePath, Log log)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath != null) Load(filePath);
    }

    public string? FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool HasUnsavedChanges => dirty;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == ValueType.Int ? (int)v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == ValueType.Float ? (float)v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == ValueType.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(ValueType.Int, value, 0, null));

    /// <summary>Stores a finite number; NaN and infinities cannot be written to the file and are refused with an error line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Error($"setting '{key}' not changed: {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a storable number");
            return;
        }
        Set(key, new Value(ValueType.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Value(ValueType.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    public IEnumerable<string> Keys => values.Keys;

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>Writes the changes, if any. End of every frame, and on quit.</summary>
    public void Flush()
    {
        if (!dirty || FilePath == null) return;
        dirty = false;
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            if (lastSaveFailed) log.Info($"settings saved to {FilePath} again");
            lastSaveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory and tried again next frame; said once, not every frame.
            dirty = true;
            if (!lastSaveFailed) log.Error($"settings could not be saved to {FilePath}: {e.Message}");
            lastSaveFailed = true;
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (key, v) in values)
            {
                w.WriteStartObject(key);
                switch (v.Type)
                {
                    case ValueType.Int: w.WriteNumber("int", v.Int); break;
                    case ValueType.Float: w.WriteNumber("float", (float)v.Float); break; // shortest form that reads back the same float
                    default: w.WriteString("string", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var valuesElement = doc.RootElement.GetProperty("values");
            foreach (var entry in valuesElement.EnumerateObject())
            {
                var value = entry.Value;
                if (value.TryGetProperty("int", out var i)) values[entry.Name] = new Value(ValueType.Int, i.GetInt32(), 0, null);
                else if (value.TryGetProperty("float", out var f)) values[entry.Name] = new Value(ValueType.Float, 0, f.GetDouble(), null);
                else if (value.TryGetProperty("string", out var s)) values[entry.Name] = new Value(ValueType.String, 0, 0, s.GetString() ?? "");
                else throw new FormatException($"key '{entry.Name}' has no int, float or string value");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            var aside = AtomicFile.KeepAside(path, DateTime.UtcNow);
            log.Error($"settings file {path} could not be read ({e.Message}); kept aside as {aside}, starting from defaults");
        }
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in values) sb.Append(k).Append('=').Append(v.Type == ValueType.String ? v.Text : v.Type == ValueType.Int ? v.Int : v.Float).Append(' ');
        return sb.ToString();
    }
}
