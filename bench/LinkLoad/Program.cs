using LinkLoad;

// Round-trip latency and throughput of 9-byte messages between two processes: over the link,
// then over a bare TCP ping-pong of the same bytes, the floor the link is measured against.
//   dotnet run -c Release --project bench/LinkLoad
// The same program, started with the hidden sub-command echo-link or echo-tcp, is the echoing second process.

var parsed = LoadCommand.Create().Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors) Console.Error.WriteLine($"error: {error.Message}");
    Console.Error.WriteLine("try --help");
    return 2;
}
return parsed.Invoke();
