/*
 * Checks that the saved task list is filled from the task templates, topped up when a record is
 * shorter, and kept through reloads and file round trips. The tests either launch a city and work
 * on the live record, or write a record into a test environment and launch afterwards, because the
 * file must be there before start-up loads it. The live record is static state in UserDataManager,
 * reached through the helpers of TaskScene. Whole records are compared as text made by
 * Fixture.Describe, in memory against memory or against the file.
 */
using System.Text;
using IdleBistro.Engine.Hosting;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Core.Tools;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;
using IdleBistro.Tests.Harness;
using static IdleBistro.Game.Core.TaskItem;
using static IdleBistro.Tests.Progression.TaskScene;

namespace IdleBistro.Tests.Progression;

/// <summary>The task list in the saved record: where it comes from, how older records catch up, and what survives a reload.</summary>
public sealed class TaskRecordTests
{
    [Fact]
    public void A_new_player_gets_every_task_template_in_order_and_the_save_file_holds_them()
    {
        using var city = CityPlay.Launch().Opened();
        TaskItem[] templates = TaskTemplates.Daily();

        Assert.NotEmpty(templates);
        Assert.Equal(templates.Length, Entries.Length);
        for (int i = 0; i < templates.Length; i++)
        {
            SerialTaskItem entry = Entries[i]!;
            Assert.Equal(i, entry.Index);
            Assert.Equal((templates[i].tYPE, templates[i].countID, templates[i].taskName, templates[i].taskDescribe, templates[i].taskValue, templates[i].rewardValue),
                (entry.tYPE, entry.countID, entry.taskName, entry.taskDescribe, entry.taskValue, entry.rewardValue));
            Assert.Equal((0, TASK_STATUS.TASK_BEGIN), (entry.curValue, entry.status));
        }
        // Nothing in the test asks for a save, so reading the file here proves that launching and
        // opening the city has already written the filled list.
        var saved = SerializHelp.DeserializeFileToObj<PlayerData>(UserDataManager.PlayeyAssetConfigPath);
        Assert.Equal(Fixture.Describe(UserDataManager._PlayerData), Fixture.Describe(saved));
    }

    [Fact]
    public void The_templates_are_goals_that_play_reports_each_kind_at_rising_sizes_and_rewards()
    {
        COUNT_TASK[] reported = [COUNT_TASK.Serve_Client, COUNT_TASK.Unlock_Table, COUNT_TASK.Hire_Waiter, COUNT_TASK.Spend_Cash];
        TaskItem[] templates = TaskTemplates.Daily();

        Assert.All(templates, t => Assert.Equal(TASK_TYPE.COUNT_TYPE, t.tYPE));
        Assert.All(templates, t => Assert.Contains(t.countID, reported));
        // The check above rejects a template that play would never advance; this one rejects a
        // reported counter that has no template.
        Assert.All(reported, c => Assert.Contains(templates, t => t.countID == c));
        Assert.All(templates, t => Assert.True(t.taskValue > 0 && t.rewardValue > 0 && t.taskDescribe.Length > 0, t.taskName));
        Assert.Equal(templates.Length, templates.Select(t => t.taskName).Distinct().Count());
        foreach (var kind in templates.GroupBy(t => t.countID))
        {
            // OrderBy is stable, so equal sizes keep their template order and pass. A kind fails
            // when a later template has a smaller goal, or on the next line a smaller reward, than
            // an earlier one.
            Assert.Equal(kind.OrderBy(t => t.taskValue).Select(t => t.taskName), kind.Select(t => t.taskName));
            Assert.Equal(kind.OrderBy(t => t.rewardValue).Select(t => t.taskName), kind.Select(t => t.taskName));
        }
        // Every row of the task popup has its template.
        using var city = CityPlay.Launch().Opened();
        Assert.Equal(templates.Length, Panel.GetComponentsInChildren<CWQTaskMonoScript_ver1>(includeInactive: true).Length);
    }

    [Theory]
    [InlineData("new-player")]
    [InlineData("mid-game")]
    [InlineData("no tasks")]
    [InlineData("no list")]
    public void An_older_record_with_fewer_tasks_is_topped_up_from_the_templates_and_keeps_its_progress(string saved)
    {
        using var env = new TestEnvironment();
        // The two "no ..." cases are not fixtures of their own: they start from the new-player
        // record, and the branches below then empty its list or remove it.
        PlayerData old = Fixture.SaveRecord(saved.StartsWith("no ") ? "new-player" : saved);
        // An empty array and a null list are separate cases because they are stored differently,
        // yet both must end as a full list. The remaining cases set progress to 7, so a top-up
        // that rebuilt the list would be noticed.
        if (saved == "no tasks") old.TaskItems = [];
        else if (saved == "no list") old.TaskItems = null;
        else old.TaskItems![0]!.curValue = 7;
        SerializHelp.SerializeFile(old, env.SavePath);
        // Null holes count towards the length, and a missing list counts as 0. This is the
        // position at which the templates take over.
        int kept = old.TaskItems?.Length ?? 0;

        using var host = Launch(env);

        Assert.Equal(TemplateCount, Entries.Length);
        // The entries that were there are unchanged, the null hole too; the rest are the templates at their positions.
        Assert.Equal(Fixture.Describe(new PlayerData { TaskItems = old.TaskItems ?? [] }),
            Fixture.Describe(new PlayerData { TaskItems = Entries.Take(kept).ToArray() }));
        TaskItem[] templates = TaskTemplates.Daily();
        // Starting at kept leaves the old entries out. With kept at 0 the whole list must equal
        // the templates, with zero progress and Index equal to the position.
        for (int i = kept; i < TemplateCount; i++)
            Assert.Equal((templates[i].taskName, i, 0), (Entries[i]!.taskName, Entries[i]!.Index, Entries[i]!.curValue));
    }

    [Fact]
    public void A_record_as_long_as_the_templates_is_left_as_it_is()
    {
        using var env = new TestEnvironment();
        // The array has the full length but one filled slot. The top-up goes by length, so the
        // null slots must stay null instead of receiving templates.
        var full = new PlayerData { Gold = "200", Bonus = 1f, NowCity = 1, _time = "2026-12-01 08:00:00", TaskItems = new SerialTaskItem?[TemplateCount] };
        full.TaskItems[3] = Task(3, COUNT_TASK.Serve_Client, 9, progress: 4);
        SerializHelp.SerializeFile(full, env.SavePath);

        using var host = Launch(env);

        Assert.Equal(Fixture.Describe(full), Fixture.Describe(UserDataManager._PlayerData));
    }

    [Theory]
    [InlineData("city switch")]
    [InlineData("restart button")]
    public void Task_progress_made_since_the_last_save_survives_the_reload(string reload)
    {
        using var city = CityPlay.Launch().Opened();
        PlayerData beforeReload = UserDataManager._PlayerData!;
        GameManager.SpendMoney(60);
        // Confirms that spending reached the task in memory. No save is requested between this and
        // the reload, so the progress would be lost if the reload did not store it first.
        Assert.Equal(60, Entry("spend_500").curValue);

        // Both routes lead back to the same city, so the same task progress is expected whichever
        // one ran.
        if (reload == "city switch") UserDataManager.OnSwitchCity(UserDataManager._curCity);
        else CanvasUiManager.instace!.Reload();
        city.host.RunFrames(1);
        city.Opened();

        // Guards the next assertion: had the record object merely stayed in memory, the 60 would
        // be found without any saving or loading.
        Assert.NotSame(beforeReload, UserDataManager._PlayerData);
        Assert.Equal(60, Entry("spend_500").curValue);
    }

    [Fact]
    public void A_list_with_progress_claims_and_holes_is_written_in_the_save_format_and_read_back_byte_for_byte()
    {
        using var city = CityPlay.Launch().Opened();
        city.host.RunFor(UQRTask_Config_ver1.StartCheckDelay);
        UQRTask_Config_ver1.Report(COUNT_TASK.Hire_Waiter, 1);
        UQRTask_Config_ver1.Report(COUNT_TASK.Serve_Client, 12);
        UQRTask_Config_ver1.Report(COUNT_TASK.Spend_Cash, int.MaxValue);
        city.host.RunFor(0.3f);
        OpenPanel(city.host);
        // The row is looked up by name, so the test does not depend on where hire_1 stands among
        // the templates.
        Claim(city.host, Array.FindIndex(Entries, e => e!.taskName == "hire_1"));
        // The hole has to come after the claim, because the lookup above dereferences the entries
        // it passes. It also has to come before Quit, so that the written file contains it.
        Entries[4] = null;
        // The dash, the fraction and the Chinese characters take two or three bytes each in UTF-8,
        // so a length counted in characters would not match the bytes.
        Entries[2]!.taskDescribe = "Serve 100 customers — ½ price, 中文";
        city.host.Quit();

        string path = UserDataManager.PlayeyAssetConfigPath;
        byte[] written = File.ReadAllBytes(path);
        PlayerData? read = SerializHelp.DeserializeFileToObj<PlayerData>(path);
        Assert.Equal(Fixture.Describe(UserDataManager._PlayerData), Fixture.Describe(read));
        Assert.Contains(read!.TaskItems!, e => e?.status == TASK_STATUS.TASK_CLAIMED);
        Assert.Contains(read.TaskItems!, e => e?.status == TASK_STATUS.TASK_FINISH);

        // Writing what was read to a second file shows that reading dropped nothing: a lost hole,
        // status or character would change the bytes.
        string again = path + ".again";
        SerializHelp.SerializeFile(read, again);
        Assert.Equal(written, File.ReadAllBytes(again));

        // Header, library record and the record's class name are those of the reference streams.
        byte[] reference = Fixture.SaveBytes("new-player");
        int header = IndexOf(reference, "PlayerData") + "PlayerData".Length;
        Assert.Equal(reference[..header], written[..header]);
    }

    /// <summary>
    /// Two frames are run before returning, after which the tests expect the record to be loaded
    /// and topped up.
    /// </summary>
    private static GameHost<BistroScenes> Launch(TestEnvironment env) => GameHost.Of(new BistroScenes()).In(env).Launch(frames: 2);

    /// <summary>
    /// Gives the offset of the first match of the text's UTF-8 bytes, or -1. The bound is inclusive
    /// so that a match at the very end is found, and a text longer than the data skips the loop.
    /// </summary>
    private static int IndexOf(byte[] haystack, string text)
    {
        byte[] needle = Encoding.UTF8.GetBytes(text);
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }
}
