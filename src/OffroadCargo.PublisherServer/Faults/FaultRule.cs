using System.Text.Json.Serialization;

namespace OffroadCargo.PublisherServer.Faults;

/// <summary>
/// One fault: every request whose path starts with <see cref="Path"/> gets <see cref="Kind"/>.
/// Written in the fault file and sent to the admin endpoint as JSON, for example
/// <c>{"path": "/promotions/links", "kind": "status", "status": 503}</c>.
/// </summary>
public sealed class FaultRule
{
    /// <summary>Path prefix, from the leading slash; compared without regard to case, as routes are.</summary>
    [JsonPropertyName("path")]
    public string Path { get; set; } = "";

    [JsonPropertyName("kind")]
    public FaultKind Kind { get; set; }

    /// <summary>For slow and slowBody: how long to wait, in milliseconds.</summary>
    [JsonPropertyName("delayMs")]
    public int DelayMs { get; set; } = 5000;

    /// <summary>For status: the status code sent.</summary>
    [JsonPropertyName("status")]
    public int Status { get; set; } = 500;

    /// <summary>For oversized: how many bytes the body holds.</summary>
    [JsonPropertyName("bytes")]
    public long Bytes { get; set; } = 50L * 1024 * 1024;

    /// <summary>For oversized: whether the length is declared up front (otherwise the body is chunked and the reader must count).</summary>
    [JsonPropertyName("declareLength")]
    public bool DeclareLength { get; set; }

    /// <summary>How many requests the fault hits before it lifts by itself; 0 keeps it until it is cleared.</summary>
    [JsonPropertyName("times")]
    public int Times { get; set; }

    /// <summary>What is wrong with the rule, or null when it can be used.</summary>
    public string? Problem()
    {
        if (string.IsNullOrEmpty(Path) || Path[0] != '/') return "a fault's path must start with '/'";
        if (Kind is FaultKind.Slow or FaultKind.SlowBody && (DelayMs < 0 || DelayMs > 600_000)) return "delayMs must be between 0 and 600000";
        if (Kind == FaultKind.Status && (Status < 100 || Status > 599)) return "status must be between 100 and 599";
        if (Kind == FaultKind.Oversized && (Bytes < 0 || Bytes > 4L * 1024 * 1024 * 1024)) return "bytes must be between 0 and 4 GB";
        if (Times < 0) return "times must not be negative";
        return null;
    }
}
