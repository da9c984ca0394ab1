/*
 * Turns the text of a JSON file into typed values, failing at the first field that does not fit.
 * Load reads the text and hands it to Parse, which checks that the top is an object and wraps it;
 * Object and Objects wrap nested objects in the same way, each carrying the file name and its own
 * path. The typed reads go through Require for presence and kind, then add their own checks on
 * range, length or finiteness. Nothing is checked until it is asked for, so a misspelt or unread
 * field goes unnoticed. Error only builds the exception, and the caller has to throw it.
 */
using System.Numerics;
using System.Text.Json;

namespace OffroadCargo.Engine.Content;

/// <summary>
/// A JSON object of a content file, read field by field. Every read names the field's full path,
/// so a mistake fails with one clear message: file, field, what was expected.
/// </summary>
public readonly struct ContentObject
{
    private readonly JsonElement element;

    /// <summary>
    /// Does not check the element's kind. Parse, Object and Objects do so first, because
    /// TryGetProperty throws InvalidOperationException on anything but an object.
    /// </summary>
    internal ContentObject(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
    }

    public string File { get; }

    /// <summary>Where this object sits in its file, for messages ("" for the top).</summary>
    public string Path { get; }

    /// <summary>Reads and parses a content file; a missing file or bad JSON is a <see cref="ContentException"/>.</summary>
    public static ContentObject Load(string filePath, string? displayName = null)
    {
        string name = displayName ?? filePath;
        string text;
        try
        {
            // Written in full because the File property hides the System.IO class here.
            text = System.IO.File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, "(file)", "a readable file (" + e.Message + ")");
        }
        return Parse(text, name);
    }

    /// <summary>
    /// The display name stands in for the file in messages, so text that never came from disk can
    /// be parsed too. Comments and trailing commas are accepted.
    /// </summary>
    public static ContentObject Parse(string json, string displayName)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(displayName, "(top)", "a JSON object");
            // The document is disposed on return, which would invalidate its elements. The clone
            // owns its data, and the nested objects taken from it later rely on that.
            return new ContentObject(displayName, "", doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the 1 added. Only the parser's first sentence is
            // kept.
            throw new ContentException(displayName, $"(line {e.LineNumber + 1})", "valid JSON (" + e.Message.Split('.')[0] + ")");
        }
    }

    private string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// An explicit null counts as absent, here and in Require, so writing null for an optional
    /// field selects its fallback.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>True when the field is there and holds a string (for fields that take a name or an object).</summary>
    public bool IsString(string name) => element.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String;

    /// <summary>
    /// Finds the field and checks its kind, with separate messages for a missing field and a wrong
    /// one. JSON has two kinds for booleans, so asking for True also accepts False.
    /// </summary>
    private JsonElement Require(string name, JsonValueKind kind, string expected)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw new ContentException(File, FieldPath(name), expected + " (the field is missing)");
        if (value.ValueKind != kind && !(kind == JsonValueKind.True && value.ValueKind == JsonValueKind.False))
            throw new ContentException(File, FieldPath(name), expected);
        return value;
    }

    public string String(string name) => Require(name, JsonValueKind.String, "a string").GetString()!;

    /// <summary>
    /// The fallback covers only an absent or null field; a value of the wrong kind still fails. The
    /// other fallback overloads work the same way.
    /// </summary>
    public string String(string name, string fallback) => Has(name) ? String(name) : fallback;

    public float Float(string name)
    {
        var v = Require(name, JsonValueKind.Number, "a number");
        float f = v.GetSingle();
        // A number too large for a float, such as 1e999, is read as infinity and stopped here.
        if (!float.IsFinite(f)) throw new ContentException(File, FieldPath(name), "a finite number");
        return f;
    }

    public float Float(string name, float fallback) => Has(name) ? Float(name) : fallback;

    /// <summary>
    /// Both bounds are allowed: with 0 to 1, 1 passes and 1.01 fails.
    /// </summary>
    public float Float(string name, float min, float max)
    {
        float f = Float(name);
        if (f < min || f > max) throw new ContentException(File, FieldPath(name), $"a number from {min} to {max}, not {f}");
        return f;
    }

    public int Int(string name)
    {
        var v = Require(name, JsonValueKind.Number, "a whole number");
        // Fails for fractions such as 1.5 and for values outside the int range, such as
        // 3000000000.
        if (!v.TryGetInt32(out int i)) throw new ContentException(File, FieldPath(name), "a whole number");
        return i;
    }

    public int Int(string name, int fallback) => Has(name) ? Int(name) : fallback;

    public bool Bool(string name) => Require(name, JsonValueKind.True, "true or false").GetBoolean();

    public bool Bool(string name, bool fallback) => Has(name) ? Bool(name) : fallback;

    public Vector3 Vector3(string name)
    {
        var v = Require(name, JsonValueKind.Array, "an array of 3 numbers");
        // The length must be checked before the loop, which writes into a buffer of exactly three
        // floats.
        if (v.GetArrayLength() != 3) throw new ContentException(File, FieldPath(name), "an array of 3 numbers");
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var n in v.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number || !float.IsFinite(n.GetSingle())) throw new ContentException(File, FieldPath(name), "an array of 3 numbers");
            xyz[i++] = n.GetSingle();
        }
        return new System.Numerics.Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public Vector3 Vector3(string name, Vector3 fallback) => Has(name) ? Vector3(name) : fallback;

    public ContentObject Object(string name) => new(File, FieldPath(name), Require(name, JsonValueKind.Object, "an object"));

    public IReadOnlyList<ContentObject> Objects(string name)
    {
        var v = Require(name, JsonValueKind.Array, "an array of objects");
        var list = new List<ContentObject>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The index becomes part of the child's path, so a bad "mass" in the third entry of
            // "props" is reported as props[2].mass.
            string path = $"{FieldPath(name)}[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw new ContentException(File, path, "an object");
            list.Add(new ContentObject(File, path, item));
            i++;
        }
        return list;
    }

    /// <summary>
    /// With optional set, an absent or null field gives an empty list; a field that is there must
    /// still be an array of objects.
    /// </summary>
    public IReadOnlyList<ContentObject> Objects(string name, bool optional) =>
        optional && !Has(name) ? Array.Empty<ContentObject>() : Objects(name);

    public IReadOnlyList<Vector3> Vectors(string name)
    {
        var v = Require(name, JsonValueKind.Array, "an array of [x, y, z] points");
        var list = new List<Vector3>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            string path = $"{FieldPath(name)}[{i}]";
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3) throw new ContentException(File, path, "an array of 3 numbers");
            // Entries that are not numbers become NaN, so the finiteness test below rejects them
            // together with overflowing ones.
            var e = item.EnumerateArray().Select(n => n.ValueKind == JsonValueKind.Number ? n.GetSingle() : float.NaN).ToArray();
            if (!e.All(float.IsFinite)) throw new ContentException(File, path, "an array of 3 numbers");
            list.Add(new Vector3(e[0], e[1], e[2]));
            i++;
        }
        return list;
    }

    public IReadOnlyList<string> Strings(string name)
    {
        var v = Require(name, JsonValueKind.Array, "an array of strings");
        var list = new List<string>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw new ContentException(File, $"{FieldPath(name)}[{i}]", "a string");
            list.Add(item.GetString()!);
            i++;
        }
        return list;
    }

    /// <summary>A string that must be one of <paramref name="allowed"/>.</summary>
    public string OneOf(string name, params IReadOnlyList<string> allowed)
    {
        var s = String(name);
        // The comparison is exact, including upper and lower case.
        if (!allowed.Contains(s)) throw new ContentException(File, FieldPath(name), "one of " + string.Join(", ", allowed) + $", not '{s}'");
        return s;
    }

    /// <summary>
    /// Checks every [x, y, z] point anywhere under this object, however deep, to lie within
    /// ±<paramref name="limit"/>: the first one outside fails with its path.
    /// </summary>
    public void CheckPointsWithin(float limit) => CheckPointsWithin(element, Path, limit);

    /// <summary>
    /// Walks the raw JSON rather than fields by name, building paths in the same form as FieldPath.
    /// Strings, booleans and nulls are passed over.
    /// </summary>
    private void CheckPointsWithin(JsonElement e, string path, float limit)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) CheckPointsWithin(p.Value, path.Length == 0 ? p.Name : path + "." + p.Name, limit);
                break;
            case JsonValueKind.Array:
                // Length alone marks a possible point, so three numbers are checked whatever the
                // field is called. Numbers in arrays of other lengths are ignored, but objects and
                // arrays nested in them are still visited.
                bool point = e.GetArrayLength() == 3;
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.Number)
                    {
                        // The limit itself is allowed: with 500, -500 passes and 500.5 fails. The
                        // message names the array's path, not the coordinate's index, and quotes
                        // the number as written in the file.
                        if (point && !(Math.Abs(item.GetDouble()) <= limit))
                            throw new ContentException(File, path, $"coordinates from -{limit} to {limit} m, not {item.GetRawText()}");
                    }
                    else CheckPointsWithin(item, $"{path}[{i}]", limit);
                    i++;
                }
                break;
        }
    }

    /// <summary>Fails on this object's field with a message of the caller's.</summary>
    public ContentException Error(string name, string expected) => new(File, FieldPath(name), expected);
}
