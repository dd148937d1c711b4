using Estatery.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Estatery.Desktop;

/// <summary>Opens the window and runs the engine's frame loop at 30 frames a second.</summary>
public sealed class DesktopHost
{
    private const int kFramesPerSecond = 30;
    private readonly DesktopOptions m_Options;

    public DesktopHost(DesktopOptions options) => m_Options = options;

    public int Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Estatery");
        Raylib.SetTargetFPS(kFramesPerSecond);
        var host = EngineHost.Current;
        int frame = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                host.Step(Raylib.GetFrameTime());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 72, 60, 255));
                Raylib.DrawText("Estatery", 40, 40, 48, Color.RayWhite);
                Raylib.EndDrawing();
                frame++;
                if (m_Options.ScreenshotPath != null && frame >= m_Options.Frames)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, m_Options.ScreenshotPath);
                    Raylib.UnloadImage(image);
                    break;
                }
            }
        }
        finally
        {
            host.Quit();
            Raylib.CloseWindow();
        }
        return 0;
    }
}
