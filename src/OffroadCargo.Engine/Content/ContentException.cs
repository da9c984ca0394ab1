namespace OffroadCargo.Engine.Content;

/// <summary>A content file that cannot be used: which file, which field, what was expected there.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string expected)
        : base($"{file}: field '{field}': expected {expected}")
    {
        File = file;
        Field = field;
        Expected = expected;
    }

    public string File { get; }
    public string Field { get; }
    public string Expected { get; }
}
