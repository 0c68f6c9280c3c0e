using Raylib_cs;

// The floor for the game's start-up: a plain Raylib-cs window that opens, draws one frame and
// writes it as a PNG, with nothing of the game. Usage: Twinforge.BareWindow OUT.png [WIDTHxHEIGHT]
string output = args.Length > 0 ? args[0] : "bare.png";
int width = 540, height = 960;
if (args.Length > 1 && args[1].Split('x') is [var w, var h] && int.TryParse(w, out int pw) && int.TryParse(h, out int ph))
{
    (width, height) = (pw, ph);
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawRectangle(width / 4, height / 4, width / 2, height / 2, Color.Orange);

// Read back before the swap, as the game's screenshot does.
Rlgl.DrawRenderBatchActive();
var image = Raylib.LoadImageFromScreen();
Raylib.EndDrawing();
Raylib.ExportImage(image, output);
Raylib.UnloadImage(image);
Raylib.CloseWindow();
