using Raylib_cs;

// A window with the game's flags and frame cap that clears and nothing else: what a frame costs
// Raylib, the driver and the X server before the game draws anything.
// Usage: BareWindow [WIDTHxHEIGHT] [FRAMES] [FILE]
// FILE, when given, gets the Unix time in milliseconds at which the first frame was presented.
string[] size = (args.Length > 0 ? args[0] : "540x960").Split('x');
int width = int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture);
int height = int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture);
int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(width, height, "BareWindow");
Raylib.SetTargetFPS(60);
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(12, 12, 16, 255));
    Raylib.EndDrawing();
    if (frame == 0 && args.Length > 2)
        File.WriteAllText(args[2], (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
}
Raylib.CloseWindow();
