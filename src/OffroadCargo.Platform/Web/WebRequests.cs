using OffroadCargo.Engine;
using OffroadCargo.Engine.App;
using StbImageSharp;

namespace OffroadCargo.Platform.Web;

/// <summary>
/// GET requests for documents and pictures through the run's <see cref="Fetcher"/>: http or https
/// only, a time-out over the whole transfer, a size cap counted while reading, pictures decoded by a
/// managed decoder after their header shows a size within the limit. Results reach the main thread
/// through the dispatcher.
/// </summary>
public sealed class WebRequests
{
    public const long DefaultDocumentCap = 256 * 1024;
    public const long DefaultPictureCap = 8 * 1024 * 1024;
    public const int DefaultMaxPictureSide = 4096;

    private readonly MainThreadDispatcher dispatcher;
    private readonly Fetcher fetcher;

    public WebRequests(MainThreadDispatcher dispatcher, Fetcher fetcher, TimeSpan? timeout = null)
    {
        this.dispatcher = dispatcher;
        this.fetcher = fetcher;
        Timeout = timeout ?? TimeSpan.FromSeconds(10);
    }

    /// <summary>The run's downloads, made on first use and ended with the run. Main thread.</summary>
    public static WebRequests For(EngineContext context)
    {
        var existing = context.GetService<WebRequests>();
        if (existing != null) return existing;
        var web = new WebRequests(context.Dispatcher, Fetcher.For(context));
        context.AddService(web);
        return web;
    }

    /// <summary>How long one request may take from start to the last byte.</summary>
    public TimeSpan Timeout { get; set; }

    public long DocumentCap { get; set; } = DefaultDocumentCap;

    public long PictureCap { get; set; } = DefaultPictureCap;

    /// <summary>Largest width or height of a picture that is decoded.</summary>
    public int MaxPictureSide { get; set; } = DefaultMaxPictureSide;

    /// <summary>Requests started so far (tests count fetches with it).</summary>
    public int StartedCount { get; private set; }

    /// <summary>Fetches a text document (JSON). Main thread.</summary>
    public WebRequest GetDocument(string url) => Start(url, DocumentCap, decodePicture: false);

    /// <summary>Fetches and decodes a picture. Main thread.</summary>
    public WebRequest GetPicture(string url) => Start(url, PictureCap, decodePicture: true);

    private WebRequest Start(string url, long cap, bool decodePicture)
    {
        StartedCount++;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebRequest.Refused(url, "refused: only http and https addresses are fetched", dispatcher);
        var request = new WebRequest(url);
        var timeout = Timeout;
        int maxSide = MaxPictureSide;
        _ = Task.Run(async () =>
        {
            (int, byte[]?, DecodedPicture?, string?) result;
            try
            {
                result = await Fetch(uri, cap, timeout, decodePicture, maxSide).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Whatever goes wrong off the frame loop, the waiting sequence still gets an answer.
                result = (0, null, null, e.Message);
            }
            var (status, bytes, picture, error) = result;
            dispatcher.Enqueue(() => request.Complete(status, bytes, picture, error));
        });
        return request;
    }

    private async Task<(int, byte[]?, DecodedPicture?, string?)> Fetch(Uri uri, long cap, TimeSpan timeout, bool decodePicture, int maxSide)
    {
        var answer = await fetcher.GetAsync(uri, cap, timeout).ConfigureAwait(false);
        if (!answer.Answered) return (answer.StatusCode, null, null, answer.Detail);
        if (!decodePicture) return (answer.StatusCode, answer.Body, null, null);
        var picture = Decode(answer.Body, maxSide, out string? problem);
        return picture == null ? (answer.StatusCode, null, null, problem) : (answer.StatusCode, answer.Body, picture, null);
    }

    /// <summary>Decodes PNG, JPEG and the other formats the decoder knows, refusing a picture whose header names a size over the limit.</summary>
    public static DecodedPicture? Decode(byte[] bytes, int maxSide, out string? problem)
    {
        problem = null;
        // A PNG says its size in its first chunk; read it here, as the decoder refuses huge sizes with no reason.
        if (bytes.Length >= 24 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature) && bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            long w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16));
            long h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
            if (w > maxSide || h > maxSide)
            {
                problem = $"the picture is {w} x {h}; at most {maxSide} x {maxSide} is decoded";
                return null;
            }
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info == null)
            {
                problem = "the answer is not a picture";
                return null;
            }
            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > maxSide || info.Value.Height > maxSide)
            {
                problem = $"the picture is {info.Value.Width} x {info.Value.Height}; at most {maxSide} x {maxSide} is decoded";
                return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length != image.Width * image.Height * 4)
            {
                problem = "the picture does not decode";
                return null;
            }
            return new DecodedPicture(image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            // The decoder meets hostile bytes here; whatever it throws means only "not a usable picture".
            problem = "the picture does not decode: " + e.Message;
            return null;
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];
}
