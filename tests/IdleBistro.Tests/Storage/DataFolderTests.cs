/*
 * Checks that a data folder is held by one claimant at a time, and that a folder which is unusable
 * or already claimed makes startup throw StartupFailure. The rule is tried at two levels: directly
 * through DataFolder.Claim, and through the HeadlessHost constructor. Each test works in its own
 * ScratchFolder, while the game's state is static and outlives a test, so Dispose cleans that up
 * too.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;

namespace IdleBistro.Tests.Storage;

/// <summary>A data folder that cannot be used, or is in use: one line naming it and why, exit code 1, nothing touched.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose()
    {
        TestGame.CleanUp();
        scratch.Dispose();
        Debug.Reset();
    }

    /// <summary>
    /// The faults are functions because the static rows are built without a test instance: each one
    /// receives that test's scratch folder, prepares the fault there and returns the path to try.
    /// </summary>
    public static TheoryData<string, Func<ScratchFolder, string>, string> Unusable => new()
    {
        { "a file", s => { File.WriteAllText(s.File("data"), "mine"); return s.File("data"); }, "is a file" },
        { "a path under a file", s => { File.WriteAllText(s.File("data"), "mine"); return s.File("data/IdleBistro"); }, "is a file" },
        // Root may write anywhere it has permission bits for; sysfs refuses new files even to root.
        { "a folder nobody may write", _ => "/sys", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_data_folder_stops_the_game_with_one_line_naming_it(string fault, Func<ScratchFolder, string> make, string reason)
    {
        string path = make(scratch);

        var failure = Assert.Throws<StartupFailure>(() => new HeadlessHost(new BistroScenes(), new HostOptions
        {
            DataDir = path,
            Configuration = TestGame.Settings(),
            ResetStatics = GameStatics.Reset,
        }));

        // The space after the path makes sure the whole path is named, not just the beginning of a
        // longer one.
        Assert.StartsWith($"Data folder {Path.GetFullPath(path)} ", failure.Message);
        Assert.Contains(reason, failure.Message);
        Assert.DoesNotContain("\n", failure.Message);
        Assert.Equal(StartupFailure.MachineFaultExitCode, failure.ExitCode);
        // Only the two rows that write the file "data" get this check; the /sys row leaves no such
        // file.
        if (File.Exists(scratch.File("data"))) Assert.Equal("mine", File.ReadAllText(scratch.File("data")));
        Assert.True(fault.Length > 0);
    }

    [Fact]
    public void A_second_claim_on_a_folder_in_use_is_refused_and_a_released_one_is_free_again()
    {
        using (DataFolder.Claim(scratch.Path))
        {
            var failure = Assert.Throws<StartupFailure>(() => DataFolder.Claim(scratch.Path));
            Assert.Contains("in use by another copy of the game", failure.Message);
        }

        using var again = DataFolder.Claim(scratch.Path);
        Assert.Equal(scratch.Path, again.Path);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_refuses_and_leaves_the_first_ones_store_alone()
    {
        using var first = new HeadlessHost(new BistroScenes(), new HostOptions { DataDir = scratch.Path, Configuration = TestGame.Settings(), ResetStatics = GameStatics.Reset });
        first.RunFrames(2);
        GameManager.AddMoney(50);

        // ResetStatics is left out because the first game still lives in the same statics, and the
        // money check below reads them.
        var failure = Assert.Throws<StartupFailure>(() => new HeadlessHost(new BistroScenes(), new HostOptions { DataDir = scratch.Path, Configuration = TestGame.Settings() }));

        Assert.Contains("in use", failure.Message);
        first.RunFrames(2);
        // The 50 added above on top of the 100 the game already held.
        Assert.Equal(150, GameManager.collectedMoney);
    }
}
