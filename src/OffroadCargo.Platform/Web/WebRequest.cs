using OffroadCargo.Engine.App;
using OffroadCargo.Engine.Sequences;

namespace OffroadCargo.Platform.Web;

/// <summary>
/// One GET in flight. The transfer runs off the frame loop; its result is handed over on the main
/// thread through the dispatcher, so a sequence that yields <see cref="Completion"/> resumes on a
/// later frame and reads the result there. Nothing of it is written to disk.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url)
    {
        Url = url;
        Completion = new WaitUntil(() => IsDone);
    }

    public string Url { get; }

    /// <summary>Yield this from a sequence to wait for the request.</summary>
    public WaitUntil Completion { get; }

    /// <summary>Set on the main thread once the result is in.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, as the log shows it.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body on success; empty otherwise.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The decoded picture, for picture requests that succeeded.</summary>
    public DecodedPicture? Picture { get; private set; }

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    internal void Complete(int status, byte[]? bytes, DecodedPicture? picture, string? error)
    {
        StatusCode = status;
        Error = error;
        if (error == null)
        {
            Bytes = bytes ?? [];
            Picture = picture;
        }
        IsDone = true;
    }

    /// <summary>A request that ends at once with an error (a refused address), still on a later frame.</summary>
    internal static WebRequest Refused(string url, string error, MainThreadDispatcher dispatcher)
    {
        var request = new WebRequest(url);
        dispatcher.Enqueue(() => request.Complete(0, null, null, error));
        return request;
    }
}
