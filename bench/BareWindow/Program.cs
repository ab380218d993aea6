using Raylib_cs;

// A window with the game's flags and frame cap that clears and nothing else: what a frame costs
// Raylib, the driver and the X server before the game draws anything.
// Usage: BareWindow [WIDTHxHEIGHT] [FRAMES]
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
}
Raylib.CloseWindow();
