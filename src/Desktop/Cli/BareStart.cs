using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace IdleBistro.Desktop.Cli;

/// <summary>
/// The baseline for start-up: a bare raylib window of the game's size that clears, saves its first frame as
/// a PNG and closes, with nothing of the game loaded. The game's own screenshot run prints the same line.
/// </summary>
internal static class BareStart
{
    /// <summary>Opens the bare window, writes its first frame to <paramref name="file"/>; returns why it could not, or null.</summary>
    public static string? Run(string file)
    {
        string full = Path.GetFullPath(file);
        if (OutputPath.CheckWritable(full) is { } failure) return failure;
        if (Window.DisplayCheck.Problem() is { } noDisplay) return noDisplay;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RaylibHost.WindowWidth, RaylibHost.WindowHeight, RaylibHost.Title);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (ok) Console.WriteLine(Written(1));
        Raylib.CloseWindow();
        return ok ? null : $"Screenshot {full} could not be written";
    }

    /// <summary>The line a run prints once frame <paramref name="frame"/> is on disk.</summary>
    public static string Written(int frame)
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        return string.Format(CultureInfo.InvariantCulture, "start: frame {0} written {1:0} ms after the process started", frame, ms);
    }
}
