namespace IdleBistro.Tests.Harness;

/// <summary>Whether a display (an X server, e.g. under xvfb-run, or Wayland) is there for the tests that open a window.</summary>
public static class Display
{
    public const string Missing = "No display: DISPLAY is not set. Run the tests under `xvfb-run -a` to include the window tests.";

    public static bool Present =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
