using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using RoomAbuse;
using RoomAbuse.Attacks;
using RoomServer;

// Set up: read the command line.
var rooms = new Option<int>("--rooms") { Description = "Rooms of the legitimate load", DefaultValueFactory = _ => 100, CustomParser = CommandLineValues.WholeNumber(1, 2000) };
var rate = new Option<int>("--rate") { Description = "Messages per second of each legitimate client", DefaultValueFactory = _ => 20, CustomParser = CommandLineValues.WholeNumber(1, 1000) };
var seconds = new Option<int>("--seconds") { Description = "Measured seconds per attack", DefaultValueFactory = _ => 10, CustomParser = CommandLineValues.WholeNumber(1, 600) };
var only = new Option<string[]>("--attack") { Description = "Run only these attacks (repeat the option); all by default", AllowMultipleArgumentsPerToken = true };
var command = new RootCommand("Runs a legitimate load beside each attack on the room server in turn; prints one line per attack.") { rooms, rate, seconds, only };
var parsed = command.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
        Console.Error.WriteLine($"error: {error.Message}");
    return 2;
}
if (parsed.Action is not null)
    return parsed.Invoke();

var attacks = new Func<IAttack>[]
{
    () => new NoAttack(),
    () => new ConnectionsAttack(400),
    () => new ForgedRequestsAttack(1000),
    () => new ListRequestsAttack(),
    () => new HugeMessagesAttack(),
    () => new JunkAttack(20_000),
    // Noise that writes log lines (connections let in, refused, dropped) while the output is read at 2 KB/s.
    () => new ForgedRequestsAttack(1000, "slow-output", drain: 2048),
    () => new PasswordsAttack(),
};
var chosen = parsed.GetValue(only) ?? [];
foreach (var make in attacks)
{
    using var attack = make();
    if (chosen.Length > 0 && !chosen.Contains(attack.Name, StringComparer.Ordinal))
        continue;
    Console.WriteLine(Run(attack, parsed.GetValue(rooms), parsed.GetValue(rate), parsed.GetValue(seconds)));
}
return 0;

// One attack: a fresh server, the legitimate rooms, then the attack beside them for the window.
static string Run(IAttack attack, int rooms, int rate, int seconds)
{
    // The legitimate clients share one address, so its caps are raised for them; the attackers use others.
    using var server = new ServerProcess(attack.DrainBytesPerSecond, "--max-clients-per-address", "250", "--max-attempts-per-address", "500");
    using var legit = new LegitLoad(server.Port, rooms, rate);
    Thread.Sleep(1000);
    double peak = server.ResidentMegabytes();
    legit.Measure(true);
    attack.Start(server.Port);
    var window = Stopwatch.StartNew();
    while (window.Elapsed < TimeSpan.FromSeconds(seconds))
    {
        peak = Math.Max(peak, server.ResidentMegabytes());
        Thread.Sleep(200);
    }
    legit.Measure(false);
    attack.Stop();
    Thread.Sleep(1000);
    peak = Math.Max(peak, server.ResidentMegabytes());
    var (p99, lost) = legit.Result();
    return string.Create(CultureInfo.InvariantCulture, $"attack={attack.Name} legit_p99_ms={p99:F2} legit_lost={lost} server_rss_mb={peak:F0} attacker_cut={attack.Cut}");
}
