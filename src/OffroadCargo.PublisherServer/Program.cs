using OffroadCargo.PublisherServer;

var options = ServerCommandLine.Parse(args, out string? error);
if (error != null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ServerCommandLine.Usage);
    return 2;
}
if (options == null)
{
    Console.WriteLine(ServerCommandLine.Usage);
    return 0;
}
RunningPublisherServer server;
try
{
    server = await PublisherServer.StartAsync(options);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
await using var running = server;
Console.WriteLine($"publisher server listening on {server.BaseUrl}");
var done = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => done.TrySetResult();
await done.Task;
return 0;
