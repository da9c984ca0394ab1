using System.Text;
using System.Text.Json;
using OffroadCargo.Engine.Logging;

namespace OffroadCargo.Engine.Settings;

/// <summary>
/// The stored settings: int, float and string values under string keys, read with a default.
/// Kept in one JSON file. Changes are written at the end of the frame they were made in, atomically
/// (temporary file, flushed to disk, renamed over the old one), so a crash loses at most that frame.
/// A file that cannot be read is moved aside and the store starts empty; a single broken value reads as
/// its default; a file the run has no right to read is left alone and the run plays from memory.
/// </summary>
public sealed class SettingsStore
{
    private enum ValueType { Int, Float, String }

    private readonly record struct Value(ValueType Type, long Int, double Float, string? Text);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool dirty;
    private bool lastSaveFailed;
    private bool readOnly;

    /// <summary>An in-memory store when <paramref name="filePath"/> is null.</summary>
    public SettingsStore(string? filePath, Log log) : this(filePath, log, File.ReadAllBytes)
    {
    }

    /// <param name="readFile">Reads the file at start; tests stand a permission error in with it.</param>
    internal SettingsStore(string? filePath, Log log, Func<string, byte[]> readFile)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath != null) Load(filePath, readFile);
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
        if (!dirty || FilePath == null || readOnly) return;
        dirty = false;
        try
        {
            WriteFile(FilePath, Serialize());
            if (lastSaveFailed) log.Info($"settings saved to {FilePath} again");
            lastSaveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory and tried again next frame; said once, not every frame.
            dirty = true;
            if (!lastSaveFailed)
            {
                log.Error($"settings could not be saved to {FilePath}: {e.Message}");
                SaveFailed?.Invoke("Progress could not be saved: " + e.Message + " The game keeps trying.");
            }
            lastSaveFailed = true;
        }
    }

    /// <summary>
    /// Raised once when saving starts to fail (a full disk, lost rights), with a line for the player;
    /// not again until a save has succeeded.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>
    /// A line for the player about the file read at start (kept aside, refused, not readable), or null.
    /// The menu shows it once: <see cref="TakeLoadNotice"/> clears it.
    /// </summary>
    public string? LoadNotice { get; private set; }

    public string? TakeLoadNotice()
    {
        var notice = LoadNotice;
        LoadNotice = null;
        return notice;
    }

    /// <summary>True when the file could not be read for lack of rights: the run plays from memory and never writes over it.</summary>
    public bool IsReadOnly => readOnly;

    /// <summary>Writes the file whole; tests replace it to stand for a full disk.</summary>
    internal Action<string, byte[]> WriteFile { get; set; } = WriteAtomically;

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

    /// <summary>A temporary file of its own, flushed, renamed over the old one, the directory flushed.</summary>
    private static void WriteAtomically(string path, byte[] content) => AtomicFile.Write(path, content);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Temporary files that a run killed in the middle of a write left behind.</summary>
    private static void RemoveLeftoverTemporaries(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(directory)) return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(directory, "." + Path.GetFileName(path) + "*.tmp")) TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Load(string path, Func<string, byte[]> readFile)
    {
        RemoveLeftoverTemporaries(path);
        if (!File.Exists(path) && !IsLink(path)) return;
        if (!StoredFile.IsRegularFile(path, out long size))
        {
            SetAside(path, "it is not a regular file");
            return;
        }
        if (size > MaxFileBytes)
        {
            SetAside(path, $"it is {size} bytes, more than the {MaxFileBytes} a settings file can be");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = readFile(path);
        }
        catch (UnauthorizedAccessException e)
        {
            readOnly = true;
            log.Error($"settings file {path} cannot be read ({e.Message}); it is left as it is and this run plays without saving");
            LoadNotice = "Your saved game cannot be read (no permission). It is left untouched; this session will not be saved.";
            return;
        }
        catch (IOException e)
        {
            SetAside(path, e.Message);
            return;
        }
        try
        {
            ReadValues(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            values.Clear();
            SetAside(path, e.Message);
        }
    }

    /// <summary>
    /// The file's values; a key whose value is broken reads as its default, with a warning, and the rest
    /// stay. The file is walked token by token with no depth limit, and each value is parsed on its own,
    /// so one value nested deeper than a document may be costs only its own key.
    /// </summary>
    private void ReadValues(byte[] bytes)
    {
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = int.MaxValue });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the file is not a JSON object");
        bool sawValues = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isValues = reader.ValueTextEquals("values"u8);
            reader.Read();
            if (!isValues)
            {
                reader.Skip();
                continue;
            }
            if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the file has no \"values\" object");
            sawValues = true;
            ReadEntries(ref reader, json);
        }
        if (!sawValues) throw new FormatException("the file has no \"values\" object");
        // Anything after the closing brace makes the reader throw here, as a whole-file parse would.
        while (reader.Read()) { }
    }

    private void ReadEntries(ref Utf8JsonReader reader, ReadOnlySpan<byte> json)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            var raw = json[start..(int)reader.BytesConsumed];
            string problem;
            try
            {
                using var value = JsonDocument.Parse(raw.ToArray());
                if (TryReadValue(value.RootElement, out var read, out problem))
                {
                    values[key] = read;
                    continue;
                }
            }
            catch (JsonException e)
            {
                problem = "it cannot be read on its own: " + e.Message;
            }
            log.Warning($"setting '{key}' in {FilePath} ignored ({problem}); it reads as its default");
        }
    }

    private static bool TryReadValue(JsonElement value, out Value result, out string problem)
    {
        result = default;
        problem = "";
        if (value.ValueKind != JsonValueKind.Object)
        {
            problem = "not an object with an int, float or string value";
            return false;
        }
        if (value.TryGetProperty("int", out var i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int n))
            {
                result = new Value(ValueType.Int, n, 0, null);
                return true;
            }
            problem = $"\"int\" holds {i.GetRawText()}, not a whole number that fits";
            return false;
        }
        if (value.TryGetProperty("float", out var f))
        {
            if (f.ValueKind == JsonValueKind.Number && f.TryGetDouble(out double d) && float.IsFinite((float)d))
            {
                result = new Value(ValueType.Float, 0, d, null);
                return true;
            }
            problem = $"\"float\" holds {f.GetRawText()}, not a number";
            return false;
        }
        if (value.TryGetProperty("string", out var s))
        {
            if (s.ValueKind == JsonValueKind.String)
            {
                result = new Value(ValueType.String, 0, 0, s.GetString() ?? "");
                return true;
            }
            problem = $"\"string\" holds {s.GetRawText()}, not a string";
            return false;
        }
        problem = "no int, float or string value";
        return false;
    }

    private void SetAside(string path, string reason)
    {
        var aside = AtomicFile.KeepAside(path, Time.SystemWallClock.Machine.UtcNow);
        log.Error($"settings file {path} could not be read ({reason}); kept aside as {aside}, starting from defaults");
        LoadNotice = "Your saved game could not be read and was kept aside as " + Path.GetFileName(aside) + "; the game starts afresh.";
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Far above any real settings file; a larger one is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in values) sb.Append(k).Append('=').Append(v.Type == ValueType.String ? v.Text : v.Type == ValueType.Int ? v.Int : v.Float).Append(' ');
        return sb.ToString();
    }
}
