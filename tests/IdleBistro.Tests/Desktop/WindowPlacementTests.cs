using IdleBistro.Desktop.Window;

namespace IdleBistro.Tests.Desktop;

/// <summary>The window comes back where it was, fitted to the screens there are now, and a damaged file is left alone.</summary>
public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]          // fits: stays
    [InlineData(2100, 10, 540, 960, 2100, 10, 540, 960)]        // on the second screen: stays there
    [InlineData(1500, 100, 540, 960, 1380, 100, 540, 960)]      // partly off the first screen's right edge: pulled in
    [InlineData(-400, -300, 540, 960, 0, 0, 540, 960)]          // partly above and left: pulled in
    [InlineData(5000, 5000, 540, 960, 690, 60, 540, 960)]       // on a screen that is gone: centred on the first
    [InlineData(10, 10, 3000, 2000, 0, 0, 1920, 1080)]          // larger than its screen: shrunk to it
    [InlineData(10, 10, 100, 100, 10, 10, 270, 480)]            // too small to play: the smallest size
    public void A_remembered_window_is_clamped_to_the_screens_that_exist(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h, false).ClampTo([Left, Right]);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), placed);
    }

    [Fact]
    public void With_no_screen_known_the_place_is_kept()
    {
        var placement = new WindowPlacement(5000, 5000, 540, 960, true);
        Assert.Equal(placement, placement.ClampTo([]));
    }

    [Fact]
    public void A_saved_placement_reads_back_with_its_full_screen_state()
    {
        using var folder = new ScratchFolder();
        new WindowPlacement(300, 200, 600, 900, true).Save(folder.Path);

        Assert.Equal(new WindowPlacement(300, 200, 600, 900, true), WindowPlacement.Load(folder.Path, out bool unreadable));
        Assert.False(unreadable);
        Assert.False(File.Exists(Path.Combine(folder.Path, WindowPlacement.FileName + ".tmp")));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{ not json", true)]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":0,\"Height\":0,\"FullScreen\":false}", true)]
    public void No_file_or_a_damaged_one_gives_the_default_place_and_a_damaged_one_is_kept(string? contents, bool damaged)
    {
        using var folder = new ScratchFolder();
        string file = Path.Combine(folder.Path, WindowPlacement.FileName);
        if (contents is not null) File.WriteAllText(file, contents);

        Assert.Null(WindowPlacement.Load(folder.Path, out bool unreadable));
        Assert.Equal(damaged, unreadable);
        if (contents is not null) Assert.Equal(contents, File.ReadAllText(file));
    }
}
