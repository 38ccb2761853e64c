// The baseline of "./bench start": the game's window with one frame in it, and nothing else.
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(int.Parse(args[0]), int.Parse(args[1]), "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Console.WriteLine("started");
Console.WriteLine(File.ReadAllText("/proc/self/status"));
Raylib.CloseWindow();
