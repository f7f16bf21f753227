using Raylib_cs;

// Opens the window the game opens (same size, same flags), draws one frame, saves it as a PNG
// and closes: the least any start of the game can cost on this machine.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: BareWindow SCREENSHOT.png");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Tri Peaks Solitaire");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("error: the window could not be opened");
    return 1;
}
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(18, 22, 20, 255));
Raylib.DrawRectangle(0, 0, 540, 960, new Color(46, 125, 50, 255));
var image = Raylib.LoadImageFromScreen();
var saved = Raylib.ExportImage(image, Path.GetFullPath(args[0]));
Raylib.UnloadImage(image);
Raylib.EndDrawing();
Raylib.CloseWindow();
return saved ? 0 : 1;
