/*
 * Runs a publisher server over a private copy of the bundled documents and checks its answers to
 * conditional requests before and after a file changes on disk. The constructor fills the copy;
 * the test reads the names document for its body and tag, edits or deletes the file, then asks
 * again with the old tag. xUnit builds a new instance for every case, so cases share no folder and
 * the edits stay out of the bundled content.
 */
using System.Net;

namespace OffroadCargo.PublisherServer.Tests;

/// <summary>Documents are encoded and tagged once and served again from memory, until their file changes.</summary>
public sealed class DocumentCacheTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "oc-doc-cache-" + Guid.NewGuid().ToString("N"));

    public DocumentCacheTests()
    {
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(PublisherServerOptions.BundledContentDirectory)) File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); }
        catch (IOException) { }
    }

    private static async Task<(HttpStatusCode Status, string Body, string? Tag)> GetAsync(HttpClient http, string url, string? ifNoneMatch = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        // Added without validation so that the tag goes back exactly as the server sent it, quotes
        // included.
        if (ifNoneMatch != null) request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
        using var answer = await http.SendAsync(request);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync(), answer.Headers.ETag?.Tag);
    }

    [Theory]
    [InlineData("longer", "{\"GameName1\": \"Edited while running, a longer name\"}")]
    [InlineData("same length", null)]
    [InlineData("removed", "")]
    public async Task An_edited_document_is_served_new_with_a_new_tag_and_an_unchanged_one_keeps_its_tag(string what, string? edit)
    {
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, ContentDirectory = content });
        using var http = new HttpClient();
        string url = server.BaseUrl + "/promotions/names";
        var first = await GetAsync(http, url);
        var again = await GetAsync(http, url);
        // One tuple comparison covers status, body and tag, so a tag that varied between two reads
        // of an unchanged file fails here.
        Assert.Equal((HttpStatusCode.OK, first.Body, first.Tag), again);
        Assert.Equal(HttpStatusCode.NotModified, (await GetAsync(http, url, first.Tag)).Status);

        string file = Path.Combine(content, "names.json");
        if (edit == "") File.Delete(file);
        else
        {
            // Same length: one letter changed, so only the file's time tells it changed.
            string text = edit ?? first.Body.Replace("\"GameName1\"", "\"GameNameX\"", StringComparison.Ordinal);
            File.WriteAllText(file, text);
            // The time is moved five seconds ahead so that it differs from the copy's old time
            // even where the file system keeps coarse times.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(5));
        }
        var edited = await GetAsync(http, url, first.Tag);
        if (edit == "")
        {
            // The old tag went along with this request, so a cached copy outliving its file would
            // show up as 304 or 200.
            Assert.Equal(HttpStatusCode.NotFound, edited.Status);
            return;
        }
        Assert.True(edited.Status == HttpStatusCode.OK, $"{what}: {edited.Status}");
        Assert.NotEqual(first.Tag, edited.Tag);
        Assert.Contains(edit ?? "GameNameX", edited.Body);
    }
}
