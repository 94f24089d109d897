using Raylib_cs;

// Opens a 540×960 window as the game does, draws frames and says when the first one is on screen, in the line format
// the game's --startup-timeline uses; then keeps drawing until its standard input closes (or 10 s pass).
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Quillmark bare window");
if (!Raylib.IsWindowReady()) return 3;
Raylib.SetTargetFPS(60);
var input = Task.Run(() => Console.In.ReadToEnd());
for (var frame = 0; frame < 600 && !Raylib.WindowShouldClose() && !input.IsCompleted; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(189, 230, 255, 255));
    Raylib.DrawRectangle(40, 40, 200, 80, Color.White);
    Raylib.EndDrawing();
    if (frame == 0) Console.Out.WriteLine("startup: first frame 0.0 ms (+0.0)");
}
Raylib.CloseWindow();
return 0;
