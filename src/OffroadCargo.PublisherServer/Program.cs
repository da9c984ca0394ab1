using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OffroadCargo.PublisherServer;

var command = ServerCommandLine.Parse(args);
if (command.Error != null)
{
    Console.Error.WriteLine(command.Error);
    Console.Error.WriteLine("see --help");
    return 2;
}
if (command.Help != null)
{
    Console.Write(command.Help);
    return 0;
}

PublisherServerOptions? options;
IConfigurationRoot configuration;
try
{
    configuration = ServerConfiguration.Build(command.ConfigFile, command.Settings);
    options = ServerConfiguration.Read(configuration, out var problems);
    foreach (var problem in problems) Console.Error.WriteLine("configuration: " + problem);
    if (options == null) return 2;
    // The store's folder is made now, so a folder that cannot be made stops the start, not a request.
    DataFolder.Ensure(options.DataDirectory!);
}
catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
{
    // "Failed to load configuration from file '...'" says where; the inner exception says what (bad JSON at a line).
    string reason = e.InnerException is { } inner ? $"{e.Message.TrimEnd('.')}: {inner.Message}" : e.Message;
    Console.Error.WriteLine("configuration: " + reason.Split('\n')[0].Trim());
    return 2;
}

RunningPublisherServer server;
try
{
    server = await PublisherServer.StartAsync(options, configuration);
}
catch (Exception e) when (e is InvalidOperationException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
await using var running = server;
var done = new TaskCompletionSource();
void Stop(PosixSignalContext signal)
{
    signal.Cancel = true;
    done.TrySetResult();
}
// Taken before the address is announced: a caller that reads the line may signal at once.
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
var lifetime = server.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Lifetime");
if (options.JsonLogs) lifetime.LogInformation("publisher server listening on {Url}", server.BaseUrl);
else Console.WriteLine($"publisher server listening on {server.BaseUrl}");
if (options.AdminToken == null) lifetime.LogWarning("no Admin:Token is configured: the admin endpoints refuse every caller");
await done.Task;
if (options.JsonLogs) lifetime.LogInformation("publisher server stopping");
else Console.WriteLine("publisher server stopping");
return 0;
