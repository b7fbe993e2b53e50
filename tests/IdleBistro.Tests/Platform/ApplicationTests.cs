/*
 * Covers the static Application class: opening URLs, choosing and creating the data folder, and
 * raising the vibrate and quit events. Application and Debug hold state shared by the whole
 * process, so both are reset before and after each test. A recording opener takes the place of the
 * real one, so OpenURL calls end up in a list and start no program.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;

namespace IdleBistro.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly RecordingUrlOpener opener = new();

    public ApplicationTests()
    {
        Application.Reset();
        Debug.Reset();
        // Installed after the reset, so that the reset cannot undo it.
        Application.UrlOpener = opener;
    }

    public void Dispose()
    {
        Application.Reset();
        Debug.Reset();
    }

    [Theory]
    [InlineData("https://example.com/app?id=com.idlebistro.game", "https://example.com/app?id=com.idlebistro.game")]
    [InlineData("http://example.com/a;b&c=$(rm -rf ~)|d", "http://example.com/a;b&c=$(rm%20-rf%20~)%7Cd")]
    [InlineData("HTTPS://Example.COM/x y\"z", "https://example.com/x%20y%22z")]
    public void OpenUrlHandsOnOneEscapedHttpUrl(string url, string expected)
    {
        Application.OpenURL(url);

        // Single fails unless exactly one URL was handed on. Spaces, quotes and bars arrive
        // percent-encoded and the scheme and host in lower case, while characters such as ; & and
        // $ pass unchanged.
        Assert.Equal(expected, Assert.Single(opener.Opened));
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("--help")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    public void OpenUrlRefusesAnythingButHttp(string url)
    {
        Application.OpenURL(url);

        Assert.Empty(opener.Opened);
        // A refusal is not an exception: the call returns, hands nothing on and logs one error.
        // The inputs either lack a scheme or carry one other than http and https.
        Assert.Equal(1, Debug.ErrorCount);
    }

    [Fact]
    public void DesktopOpenerStartsTheOpenerDirectlyWithTheUrlAsOneArgument()
    {
        const string url = "https://example.com/a b;c";

        var start = DesktopUrlOpener.BuildStartInfo(url);

        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open", start.FileName);
        Assert.Equal(url, Assert.Single(start.ArgumentList));
        // ProcessStartInfo accepts either ArgumentList or Arguments, and starting a process with
        // both filled throws. The list keeps the URL, with its space and semicolon, as one
        // argument.
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("/data/home", "/data/home/IdleBistro")]
    [InlineData("relative/dir", "/home/player/.local/share/IdleBistro")]
    [InlineData("", "/home/player/.local/share/IdleBistro")]
    [InlineData(null, "/home/player/.local/share/IdleBistro")]
    public void DefaultDataPathFollowsXdgDataHome(string? xdgDataHome, string expected)
    {
        // The variable lookup and the home folder are passed in, so the real environment plays no
        // part. A relative, empty or missing value falls back to the folder under home.
        var path = Application.DefaultDataPath(name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/player");

        Assert.Equal(expected, path);
    }

    [Fact]
    public void DataPathSetByTheHostIsCreatedOnFirstUse()
    {
        using var folder = new ScratchFolder();
        var dataDir = folder.File("data/dir");

        Application.persistentDataPath = dataDir;

        // This check must come before the getter is read, because reading the path is what creates
        // the folder.
        Assert.False(Directory.Exists(dataDir));
        Assert.Equal(dataDir, Application.persistentDataPath);
        Assert.True(Directory.Exists(dataDir));
    }

    [Fact]
    public void VibrateAndQuitRaiseTheirEvents()
    {
        var vibrations = new List<long>();
        var quits = 0;
        Application.Vibrated += vibrations.Add;
        Application.QuitRequested += () => quits++;

        Application.Vibrate(40);
        Application.Quit();

        Assert.Equal(new long[] { 40 }, vibrations);
        Assert.Equal(1, quits);
    }

    private sealed class RecordingUrlOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }
}
