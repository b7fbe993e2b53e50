using IdleBistro.Desktop.Window;
using IdleBistro.Engine.Rendering;
using Raylib_cs;

namespace IdleBistro.Tests.Harness;

/// <summary>
/// A hidden raylib window (a GL context) for tests that draw. Closing it also puts back the screen size the game saw
/// when it opened, so a test that sizes the screen to its picture leaves the next test the screen it expects.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    private readonly (int width, int height) _screen = (Screen.width, Screen.height);

    public HiddenWindow(int width, int height, string title)
    {
        // A display that cannot be opened fails the test here; raylib itself would crash the test process.
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        Screen.SetSize(_screen.width, _screen.height);
    }
}
