namespace IdleBistro.Tests.Desktop;

/// <summary>A test that needs a display (an X server, e.g. under xvfb-run); skipped with the reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display: DISPLAY is not set. Run the tests under `xvfb-run -a` to include the window smoke test.";
    }
}
