namespace OffroadCargo.PublisherServer.Faults;

/// <summary>What a fault does to the requests whose path it matches.</summary>
public enum FaultKind
{
    /// <summary>Waits before the real answer starts.</summary>
    Slow,

    /// <summary>Sends the headers and a first few bytes, then stalls the rest of the body.</summary>
    SlowBody,

    /// <summary>Answers with an HTTP status (500 by default) instead of the real answer.</summary>
    Status,

    /// <summary>Answers with a body of many bytes (50 MB by default).</summary>
    Oversized,

    /// <summary>Answers with the real body cut in half, so documents do not parse and pictures do not decode.</summary>
    Malformed,
}
