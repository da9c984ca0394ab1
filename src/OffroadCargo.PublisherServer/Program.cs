/*
 * Runs the server until SIGINT or SIGTERM arrives, then leaves through the end of the program so
 * the server is disposed. Bad arguments or a failed start return 2; showing the usage returns 0.
 */
using System.Runtime.InteropServices;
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
var done = new TaskCompletionSource();
void Stop(PosixSignalContext signal)
{
    // Cancelling the default action keeps the process alive for that disposal; TrySetResult
    // tolerates a second signal.
    signal.Cancel = true;
    done.TrySetResult();
}
// Taken before the address is announced: a caller that reads the line may signal at once.
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
Console.WriteLine($"publisher server listening on {server.BaseUrl}");
await done.Task;
Console.WriteLine("publisher server stopping");
return 0;
