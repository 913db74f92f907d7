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
}
Raylib.CloseWindow();
