/*
 * Puts a small task list into a running game and follows its entries from progress to claim to
 * daily reset. Counts come in through Report or the money calls, a check that runs about every
 * quarter second shows the tip badge, and opening the panel turns reached entries into claimable
 * ones. TaskScene supplies the entries, rows, captions and taps that the tests read and use. Game
 * time moves only when the host is run, so each step is followed by enough of it for the next
 * check to happen.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Time;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Tests.Content;
using IdleBistro.Tests.Harness;
using static IdleBistro.Game.Core.TaskItem;
using static IdleBistro.Tests.Progression.TaskScene;

namespace IdleBistro.Tests.Progression;

/// <summary>The daily task list in the game's scene: counting, the tip badge, the rows, claims and the daily reset.</summary>
public sealed class TaskListTests
{
    /// <summary>The game opened and past the controller's first day check, with a small list in place of the saved one.</summary>
    private static GameHost<BistroScenes> Open(params SerialTaskItem?[] list)
    {
        var city = CityPlay.Launch().Opened();
        // The day check has to be over before the list is replaced, or it could reset the test's
        // entries. The caller owns the returned host and disposes it.
        city.host.RunFor(UQRTask_Config_ver1.StartCheckDelay);
        UserDataManager._PlayerData!.TaskItems = list;
        return city;
    }

    [Theory]
    [InlineData("spend 1000", new[] { 0, 500, 0, 1000, 0 })]
    [InlineData("spend one unit", new[] { 0, 1, 0, 1, 0 })]
    [InlineData("earn 1000", new[] { 0, 0, 0, 0, 0 })]
    public void Money_counts_toward_spending_goals_capped_at_the_goal_and_nothing_else(string act, int[] progress)
    {
        // Spending 1000 fills entry 1 to its goal of 500 and gives entry 3 the whole 1000 of 5000.
        // Entry 0 is left out by its type, entry 2 by what it counts, and entry 4 because it is
        // already claimed.
        using var city = Open(
            Task(0, COUNT_TASK.Spend_Cash, 500, type: TASK_TYPE.BUILD_TYPE),
            Task(1, COUNT_TASK.Spend_Cash, 500),
            Task(2, COUNT_TASK.Earn_Cash, 10),
            Task(3, COUNT_TASK.Spend_Cash, 5000),
            Task(4, COUNT_TASK.Spend_Cash, 500, status: TASK_STATUS.TASK_CLAIMED));
        // Gives the player enough to spend. It also shows that income does not move the Earn_Cash
        // entry, which is expected to stay at 0 in all three cases.
        GameManager.AddMoney(2000);

        switch (act)
        {
            case "spend 1000": GameManager.SpendMoney(1000); break;
            case "spend one unit": GameManager.LessMoney(); break;
            case "earn 1000": GameManager.AddMoney(1000); break;
        }
        city.host.RunFor(0.3f);

        Assert.Equal(progress, Entries.Select(e => e!.curValue));
        // Entry 1 stands at 500 of 500 in the first case and is still in progress, because a
        // reached goal changes no status while the panel is closed.
        Assert.All(Entries.Take(4), e => Assert.Equal(TASK_STATUS.TASK_BEGIN, e!.status));
    }

    [Fact]
    public void Reaching_a_goal_shows_the_tip_within_a_quarter_second_with_the_panel_closed_and_opening_it_offers_the_claim()
    {
        using var city = Open(Task(0, COUNT_TASK.Serve_Client, 2), Task(1, COUNT_TASK.Serve_Client, 5));

        UQRTask_Config_ver1.Report(COUNT_TASK.Serve_Client, 1);
        city.host.RunFor(0.3f);
        Assert.False(TipShown);

        UQRTask_Config_ver1.Report(COUNT_TASK.Serve_Client, 1);
        city.host.RunFor(0.1f);
        Assert.False(TipShown);
        // Together with the 0.1 s above this makes 0.26 s since the report, just over one check
        // interval.
        city.host.RunFor(0.16f);
        Assert.True(TipShown);
        Assert.False(Panel.activeSelf);
        Assert.Equal(TASK_STATUS.TASK_BEGIN, Entries[0]!.status);

        OpenPanel(city.host);
        Assert.True(Panel.activeSelf);
        // The status was still TASK_BEGIN before the panel opened, so it is the opening that makes
        // the entry claimable, not the report or the check.
        Assert.Equal(TASK_STATUS.TASK_FINISH, Entries[0]!.status);
        Assert.Equal("Claim", Caption(0));
        Assert.Equal("In progress", Caption(1));
        // A finished row is compared with its colour tag, an unfinished one by its parsed text,
        // which drops the tags.
        Assert.Equal("2 <#b3bedb>/ 2", Row(0)._process!.text);
        Assert.Equal("2 / 5", Row(1)._process!.GetParsedText());
        Assert.Equal("Task number 0", Row(0)._description!.text);
        Assert.Equal("100", Row(0)._rewardValue!.text);
        Assert.True(Row(0).claimButton!.IsInteractable());
        Assert.False(Row(1).claimButton!.IsInteractable());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_claim_pays_once_and_the_tip_stays_only_while_another_task_can_be_claimed(int reached, bool tipAfter)
    {
        using var city = Open(Task(0, COUNT_TASK.Hire_Waiter, 1, reward: 200), Task(1, COUNT_TASK.Serve_Client, 1), Task(2, COUNT_TASK.Spend_Cash, 10_000));
        UQRTask_Config_ver1.Report(COUNT_TASK.Hire_Waiter, 1);
        // With two goals reached, entry 1 can still be claimed after entry 0 is paid, so the tip
        // has to stay.
        if (reached == 2) UQRTask_Config_ver1.Report(COUNT_TASK.Serve_Client, 1);
        city.host.RunFor(0.3f);
        OpenPanel(city.host);
        int before = GameManager.collectedMoney;

        Claim(city.host, 0);
        Assert.Equal(TASK_STATUS.TASK_CLAIMED, Entries[0]!.status);
        Assert.Equal(tipAfter, TipShown);
        // The status changes at once, but the money may take a while to arrive, so the sum is
        // waited for.
        Assert.True(city.host.RunUntil(() => GameManager.collectedMoney == before + 200, 2f));
        Assert.Equal("Done", Caption(0));

        // A second press on the same row, and presses for rows still in progress or absent, pay nothing.
        Claim(city.host, 0);
        Claim(city.host, 2);
        // Calls the controller directly, past the row's button, so the controller itself must turn
        // down an unfinished entry and a number that no entry has.
        Controller.OnClickClaimButton(2);
        Controller.OnClickClaimButton(42);
        // Leaves time for a payment to arrive, so one wrongly made would show in the sum.
        city.host.RunFor(1f);
        Assert.Equal(before + 200, GameManager.collectedMoney);
        Assert.Equal(TASK_STATUS.TASK_BEGIN, Entries[2]!.status);
    }

    [Fact]
    public void A_row_whose_entry_the_list_lacks_is_hidden_and_shows_again_when_the_entry_is_there()
    {
        // Rows are matched by the entry's number, not its place in the list. The third entry has
        // number 5, so row 5 shows it and row 2 stays hidden, as does row 1 for the null.
        using var city = Open(Task(0, COUNT_TASK.Serve_Client, 3), null, Task(5, COUNT_TASK.Serve_Client, 3));
        OpenPanel(city.host);

        Assert.True(Row(0).body!.activeSelf);
        Assert.False(Row(1).body!.activeSelf);
        Assert.False(Row(2).body!.activeSelf);
        Assert.True(Row(5).body!.activeSelf);
        Assert.Equal("Task number 5", Row(5)._description!.text);

        // Added while the panel is open. The row must pick it up within two frames, without the
        // panel being reopened.
        Entries[1] = Task(1, COUNT_TASK.Serve_Client, 4);
        city.host.RunFrames(2);
        Assert.True(Row(1).body!.activeSelf);
        Assert.Equal("0 / 4", Row(1)._process!.GetParsedText());
    }

    /// <summary>
    /// The clock stands on day 1 of its month. Stamps with day 1 keep the list whatever their month
    /// or year, while day 30, day 2 and a stamp that cannot be parsed reset it.
    /// </summary>
    [Theory]
    [InlineData("2026-11-01 08:00:00", false)] // the same day of the previous month
    [InlineData("2025-12-01 23:00:00", false)] // the same day a year ago
    [InlineData("2026-12-01 00:00:01", false)]
    [InlineData("2026-11-30 23:59:59", true)]
    [InlineData("2026-12-02 09:00:00", true)]
    [InlineData("not a date", true)]
    public void The_daily_reset_compares_the_day_of_the_month_only(string stamp, bool resets)
    {
        // The host starts on 2026-12-01 09:00; the first check comes 3 s after the controller starts.
        using var city = CityPlay.Launch().Opened();
        // The stamp must be in place before the first check runs. That rules out the Open helper,
        // which waits until the check is past.
        UserDataManager._PlayerData!._time = stamp;
        UserDataManager._PlayerData.TaskItems = [Task(0, COUNT_TASK.Serve_Client, 5, progress: 3), Task(1, COUNT_TASK.Hire_Waiter, 1, progress: 1, status: TASK_STATUS.TASK_CLAIMED)];
        city.host.RunFor(UQRTask_Config_ver1.StartCheckDelay);

        // A reset takes both counts, 3 and 1, back to 0 and reopens the claimed entry. Otherwise
        // counts and status stay as they were set.
        Assert.Equal(resets ? [0, 0] : new[] { 3, 1 }, Entries.Select(e => e!.curValue));
        Assert.Equal(resets ? TASK_STATUS.TASK_BEGIN : TASK_STATUS.TASK_CLAIMED, Entries[1]!.status);
        // A reset stamps the list with today.
        string now = UserDataManager._PlayerData._time!;
        if (resets) Assert.True(GameDateTime.TryParse(now, out DateTime day) && day.Date == GameClock.Now.Date, now);
        else Assert.Equal(stamp, now);
    }

    [Fact]
    public void A_task_claimed_today_is_in_progress_at_zero_after_the_next_days_reset()
    {
        using var city = Open(Task(0, COUNT_TASK.Serve_Client, 1, reward: 50));
        UQRTask_Config_ver1.Report(COUNT_TASK.Serve_Client, 1);
        city.host.RunFor(0.3f);
        OpenPanel(city.host);
        Claim(city.host, 0);
        Assert.Equal("Done", Caption(0));

        // Quit, and come back the next morning: the saved list is read back and reset.
        city.host.Restart(offlineFor: TimeSpan.FromDays(1));
        city.Opened();
        // The reset comes only with the day check. Until this delay has passed, the list read back
        // would still hold yesterday's claim.
        city.host.RunFor(UQRTask_Config_ver1.StartCheckDelay);
        Game.UI.CanvasUiManager.instace!.OnPopupPanel((int)Game.UI.PANEL.PANEL_MISSION);
        city.host.RunFrames(2);

        Assert.Equal(TASK_STATUS.TASK_BEGIN, Entries[0]!.status);
        Assert.Equal("In progress", Caption(0));
        Assert.Equal("0 / 1", Row(0)._process!.GetParsedText());
        Assert.False(TipShown);
    }

    [Fact]
    public void The_tip_badge_bounces_up_and_back_without_end()
    {
        using var city = Open(Task(0, COUNT_TASK.Serve_Client, 1));
        Transform tip = Controller._tipImg!.transform;
        // The resting height is taken before the tip shows, while nothing moves it yet. The
        // heights below are measured from it.
        float rest = tip.localPosition.Y;
        UQRTask_Config_ver1.Report(COUNT_TASK.Serve_Client, 1);
        city.host.RunFor(UQRTask_Config_ver1.GoalCheckDelay);
        Assert.True(TipShown);

        // Long after it began, one more full bounce still reaches the top and comes back to rest.
        city.host.RunFor(10f);
        var heights = new List<float>();
        // These frames must span at least one whole bounce, or the highest or lowest point would
        // be missed.
        for (int frame = 0; frame < 60; frame++)
        {
            city.host.Step();
            heights.Add(tip.localPosition.Y - rest);
        }
        // Frames sample the movement and can fall beside its exact ends, hence the tolerances.
        Assert.Equal(LRLYoYoTween_ver1.Rise, heights.Max(), 0.5f);
        Assert.Equal(0f, heights.Min(), 1f);
    }
}
