using Link;
using Link.Tcp;

// A second process for the link tests: it hosts or joins a service identifier, echoes every
// message back, and reports what happens on standard output, one word a line, until killed
// or until its standard input closes.
//   LinkPeer host|join SERVICE-ID REGISTRY-FOLDER
// A REGISTRY-FOLDER of "-" leaves the folder to the link's default.

// Set up
if (args.Length != 3 || args[0] is not ("host" or "join"))
{
    Console.Error.WriteLine("usage: LinkPeer host|join SERVICE-ID REGISTRY-FOLDER");
    return 2;
}
var settings = args[2] == "-" ? new MemorySettings() : new MemorySettings((LinkSettingKeys.RegistryFolder, args[2]));
using var link = new TcpLink(new LinkOptions { Settings = settings, Log = (_, line) => Console.Error.WriteLine(line) });
var quit = false;
link.ServerOpened += () => Say("opened");
link.PeerConnected += () => Say("connected");
link.PeerDisconnected += () => Say("disconnected");
link.ConnectFailed += () => Say("failed");
link.IntReceived += link.SendInt;
link.FloatReceived += link.SendFloat;
link.TextReceived += link.SendText;
link.BytesReceived += link.SendBytes;
_ = Task.Run(() =>
{
    while (Console.In.Read() >= 0) { }
    quit = true;
});
link.InitLink();
if (args[0] == "host") link.OpenServer(args[1]);
else link.ConnectTo(args[1]);

// The loop: the main thread polls, as the game's frame loop would
while (!Volatile.Read(ref quit))
{
    link.Poll();
    Thread.Sleep(1);
}

// Tear down
return 0;

static void Say(string word)
{
    Console.WriteLine(word);
    Console.Out.Flush();
}
