namespace RoomLoad;

/// <summary>The command line of the load generator.</summary>
internal sealed record LoadOptions(int Rooms, int Rate, int Seconds, int Threads, int WarmupSeconds, int ServerPort)
{
    public const string Usage = "usage: RoomLoad --rooms R --rate HZ --seconds S [--threads N] [--warmup S] [--server-port P]";

    public static LoadOptions? Parse(string[] args, out string? error)
    {
        int rooms = 100, rate = 20, seconds = 10, threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 8), warmup = 2, serverPort = 0;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out var value) || value < 0)
            {
                error = $"\"{args[i]}\" needs a whole number of 0 or more";
                return null;
            }
            switch (args[i])
            {
                case "--rooms": rooms = value; break;
                case "--rate": rate = value; break;
                case "--seconds": seconds = value; break;
                case "--threads": threads = Math.Max(1, value); break;
                case "--warmup": warmup = value; break;
                case "--server-port": serverPort = value; break;
                default:
                    error = $"unknown argument \"{args[i]}\"";
                    return null;
            }
            i++;
        }
        if (rooms == 0 || rate == 0 || seconds == 0)
        {
            error = "rooms, rate and seconds must be above 0";
            return null;
        }
        return new LoadOptions(rooms, rate, seconds, threads, warmup, serverPort);
    }
}
