using Raylib_cs;

// The floor the game's start-up is measured against: a bare Raylib-cs window of the game's size that draws N frames
// (default 1) and closes. Compare under the same display, in one run:
//   /usr/bin/time -v dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll
//   /usr/bin/time -v dotnet src/Game/bin/Release/net10.0/Game.dll --frames 1
int frames = args.Length > 0 && int.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    Raylib.DrawText("bare window", 20, 20, 20, Color.White);
    Raylib.EndDrawing();
    // As the game's host reports it, for the start-up comparison: when the first frame was presented.
    if (i == 0 && Environment.GetEnvironmentVariable("REPORT_FIRST_FRAME") == "1")
        Console.Error.WriteLine("first frame presented at " + Digits((DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100));
}
Raylib.CloseWindow();

// Digits by hand: formatting through a culture would load the globalization library after the frame, which the
// bare window otherwise never does.
static string Digits(long value)
{
    Span<char> digits = stackalloc char[20];
    int at = digits.Length;
    do { digits[--at] = (char)('0' + value % 10); value /= 10; } while (value > 0);
    return new string(digits[at..]);
}
