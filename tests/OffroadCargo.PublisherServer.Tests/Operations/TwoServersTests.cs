using System.Text.Json;
using OffroadCargo.PublisherServer.Analytics;
using OffroadCargo.PublisherServer.Tests.Analytics;

namespace OffroadCargo.PublisherServer.Tests.Operations;

/// <summary>Two server processes behind one address (a load balancer's pair) share one PostgreSQL store.</summary>
public sealed class TwoServersTests(LocalPostgres postgres) : IClassFixture<LocalPostgres>
{
    [SkippableFact]
    public async Task Two_servers_on_one_PostgreSQL_store_each_event_of_the_same_installs_exactly_once()
    {
        Skip.If(!postgres.Started, postgres.SkipReason);
        string connection = postgres.NewDatabase();
        var environment = new Dictionary<string, string?> { ["ConnectionStrings__Analytics"] = connection };
        string data = Path.Combine(Path.GetTempPath(), "oc-two-" + Guid.NewGuid().ToString("N"));
        // Both start at once on an empty database, so both make the table at the same moment.
        var starting = new[] { "a", "b" }.Select(name => ServerProcess.StartAsync(
            ["--urls", "http://127.0.0.1:0", "--quiet", "--data", Path.Combine(data, name)], environment)).ToArray();
        await using var first = await starting[0];
        await using var second = await starting[1];

        // Five installs, 60 events each, in batches of 20; every batch goes to both servers at the same
        // time (a game whose answer was lost sends again, and the balancer picks the other server),
        // and the last batch of each install goes a third time.
        using var http = new HttpClient();
        var sends = new List<Task<(int Status, JsonElement Body)>>();
        for (int install = 0; install < 5; install++)
        {
            for (int batch = 0; batch < 3; batch++)
            {
                var events = Enumerable.Range(batch * 20, 20).Select(n => Events.Progression($"i{install}-e{n}", (n % 3) switch { 0 => "Start", 1 => "Fail", _ => "Complete" }, 1, "LevelNo" + (n % 30)));
                string body = Events.Batch("install" + install, events);
                sends.Add(Events.PostAsync(http, first.BaseUrl, body));
                sends.Add(Events.PostAsync(http, second.BaseUrl, body));
                if (batch == 2) sends.Add(Events.PostAsync(http, install % 2 == 0 ? first.BaseUrl : second.BaseUrl, body));
            }
        }
        var answers = await Task.WhenAll(sends);

        Assert.All(answers, a => Assert.Equal(200, a.Status));
        Assert.Equal(300, answers.Sum(a => a.Body.GetProperty("stored").GetInt32()));
        Assert.Equal(sends.Count * 20 - 300, answers.Sum(a => a.Body.GetProperty("duplicates").GetInt32()));
        await using var store = await AnalyticsStore.OpenPostgresAsync(connection);
        var ids = await store.EventIdsAsync();
        Assert.Equal(300, ids.Count);
        Assert.Equal(300, ids.Distinct().Count());
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
