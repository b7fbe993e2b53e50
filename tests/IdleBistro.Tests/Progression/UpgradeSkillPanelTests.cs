/*
 * Plays the upgrade popup through taps in a launched RewardScene and checks prices, texts, stored
 * levels and the balance. Open shows the popup from the HUD, BuyWithMoney and RowButton press a
 * row's buttons, and Prices and Descriptions read the labels back. Levels and money are static
 * game state, so tests set the balance first, then open the popup, buy, and compare. The popup has
 * to be open before a row is tapped.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Tests.UI.Game;

namespace IdleBistro.Tests.Progression;

/// <summary>The upgrade popup as the player uses it: opened from the HUD, rows bought with money or a video, per city.</summary>
public sealed class UpgradeSkillPanelTests : IDisposable
{
    /// <summary>
    /// The markup wrapped around the figures in a description; expected texts are put together from
    /// it.
    /// </summary>
    private const string Blue = "<#34adfc><size=110%>";
    private const string End = "</size></color>";

    // Three cities, so that the tests can switch between them.
    private readonly GameHost<RewardScene> _game = RewardScene.Launch(cityCount: 3);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searched for at each use, hidden or not, because the popup starts closed and a city switch
    /// reloads the scene; a reference kept from before would point at the old panel.
    /// </summary>
    private static UpgradeSkillPanel Panel => EngineObject.FindObjectOfType<UpgradeSkillPanel>(includeInactive: true)!;

    private UpgradeSkillPanel Open()
    {
        _game.Tap(_game.ButtonIn(_game.hud.gameObject, UpgradePopup.ButtonName));
        _game.host.RunFrames(2);
        Assert.True(Panel.rootGameObject!.activeSelf);
        return Panel;
    }

    /// <summary>
    /// Frames are run after each tap so that one purchase is handled before the next tap lands.
    /// </summary>
    private void BuyWithMoney(UPGRADE_TYPE type, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            _game.Tap(RowButton(type, UpgradePopup.MoneyButtonName));
            _game.host.RunFrames(2);
        }
    }

    /// <summary>
    /// Rows are told apart by their parent's name, which is the enum member's name. Single makes
    /// the test fail if a row has no such button or has two.
    /// </summary>
    private static Button RowButton(UPGRADE_TYPE row, string name) =>
        Panel.rootGameObject!.GetComponentsInChildren<Button>().Single(b => b.name == name && b.transform.parent!.name == row.ToString());

    /// <summary>
    /// Labels come in row order: index 0 is extra money, 1 the money magnet and 3 the waiter speed.
    /// </summary>
    private static string[] Prices(UpgradeSkillPanel panel) => panel.upgradeButtonTxt.Select(l => l!.text).ToArray();

    private static string[] Descriptions(UpgradeSkillPanel panel) => panel.upgradeDescrptionTxt.Select(l => l!.text).ToArray();

    [Fact]
    public void In_a_new_city_every_skill_is_at_level_one_with_its_first_price_and_what_the_first_level_brings()
    {
        UpgradeSkillPanel panel = Open();

        Assert.Equal(["600", "500", "500", "500"], Prices(panel));
        Assert.Equal(
        [
            Blue + "+1 $ " + End + " from each customer",
            "Increase the waiter collection money time " + Blue + "+5 second" + End + " ",
            "Increase from " + Blue + "0 to 0.105" + End + " ",
            "Increase from " + Blue + "0 to 0.105" + End,
        ], Descriptions(panel));
        // Level one is the unbought state. The value in play is therefore 0, although the texts
        // above already announce what the first purchase brings.
        Assert.All(Enum.GetValues<UPGRADE_TYPE>(), t => Assert.Equal(0f, UpgradeSkillPanel.onGetUpgradeSkillValue(t, true)));
        // Removing the tags leaves two spaces, one from inside the markup and one from the text
        // after it.
        Assert.Equal("+1 $  from each customer", panel.upgradeDescrptionTxt[0]!.GetParsedText());
    }

    [Fact]
    public void Three_waiter_speed_levels_cost_500_1000_1500_and_the_fourth_shows_2000_from_0_315_to_0_42()
    {
        // Adding the difference sets the balance to exactly 3000, which is 500 + 1000 + 1500, so
        // three purchases must leave 0.
        GameManager.AddMoney(3000 - GameManager.collectedMoney);
        UpgradeSkillPanel panel = Open();

        BuyWithMoney(UPGRADE_TYPE.WAITER_SPEED, times: 3);

        Assert.Equal(0, GameManager.collectedMoney);
        // Levels start at 1, so three purchases give 4. The next price is 4 × 500 = 2000, and the
        // effect goes from 3 × 0.105 = 0.315 to 4 × 0.105 = 0.42.
        Assert.Equal(4, UpgradeSkillPanel.StoredLevel(UPGRADE_TYPE.WAITER_SPEED));
        Assert.Equal("2000", Prices(panel)[3]);
        Assert.Equal("Increase from " + Blue + "0.315 to 0.42" + End, Descriptions(panel)[3]);
        Assert.Equal(0.315f, UpgradeSkillPanel.onGetUpgradeSkillValue(UPGRADE_TYPE.WAITER_SPEED, true), 5);
        // The other rows are untouched.
        Assert.Equal(["600", "500", "500"], Prices(panel)[..3]);
    }

    /// <summary>
    /// Six purchases cost 600 × (1 + 2 + 3 + 4 + 5 + 6) = 12600 and lead from level 1 to 7. The
    /// seventh and eighth add 4200 each, for 16800 and 21000, while level, bonus and price stay
    /// put.
    /// </summary>
    [Theory]
    [InlineData(6, 7, 6, "4200")]
    [InlineData(7, 7, 6, "4200")]
    [InlineData(8, 7, 6, "4200")]
    public void Extra_money_stops_at_level_seven_but_a_purchase_there_still_takes_the_price(int purchases, int level, int bonus, string price)
    {
        // 600 + 1200 + … + 3600 for the six real levels, then 4200 for every purchase at the cap.
        int spent = Enumerable.Range(1, Math.Min(purchases, 6)).Sum(l => l * 600) + Math.Max(0, purchases - 6) * 4200;
        // The 10 left over shows that exactly the computed sum was taken.
        GameManager.AddMoney(spent + 10 - GameManager.collectedMoney);
        UpgradeSkillPanel panel = Open();

        BuyWithMoney(UPGRADE_TYPE.EXTRA_MONEY, purchases);

        Assert.Equal(10, GameManager.collectedMoney);
        Assert.Equal(level, UpgradeSkillPanel.StoredLevel(UPGRADE_TYPE.EXTRA_MONEY));
        Assert.Equal(bonus, UpgradeSkillPanel.onGetUpgradeSkillValue(UPGRADE_TYPE.EXTRA_MONEY, true));
        Assert.Equal(price, Prices(panel)[0]);
    }

    /// <summary>
    /// The boundary of the price 500: one short buys nothing and keeps the money, the exact amount
    /// buys and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(499, 1, 499)]
    [InlineData(500, 2, 0)]
    public void The_money_button_buys_only_when_the_balance_covers_the_price(int balance, int level, int left)
    {
        GameManager.AddMoney(balance - GameManager.collectedMoney);
        Open();

        BuyWithMoney(UPGRADE_TYPE.CUSTOMER_SPEED);

        Assert.Equal(level, UpgradeSkillPanel.StoredLevel(UPGRADE_TYPE.CUSTOMER_SPEED));
        Assert.Equal(left, GameManager.collectedMoney);
    }

    [Theory]
    [InlineData(true, 2, "1000")]
    [InlineData(false, 1, "500")]
    public void The_video_button_gives_a_level_for_free_only_when_the_video_is_watched(bool watched, int level, string price)
    {
        _game.WaitForAds();
        // Noted after the wait and before the popup opens, so the last assertion shows that
        // neither outcome of the video touches the balance.
        int money = GameManager.collectedMoney;
        UpgradeSkillPanel panel = Open();

        _game.Tap(RowButton(UPGRADE_TYPE.MONEY_MAGNET, UpgradePopup.VideoButtonName));
        _game.host.RunFrames(2);
        // The tap merely starts the video. The level depends on how it ends, which FinishVideo
        // reports.
        Assert.NotNull(_game.showing);
        _game.FinishVideo(watched);

        Assert.Equal(level, UpgradeSkillPanel.StoredLevel(UPGRADE_TYPE.MONEY_MAGNET));
        Assert.Equal(price, Prices(panel)[1]);
        Assert.Equal(money, GameManager.collectedMoney);
    }

    [Fact]
    public void Levels_belong_to_their_city_switching_shows_the_other_citys_prices_and_switching_back_the_bought_ones()
    {
        GameManager.AddMoney(600 - GameManager.collectedMoney);
        Open();
        BuyWithMoney(UPGRADE_TYPE.EXTRA_MONEY);

        UserDataManager.OnSwitchCity(2);
        _game.host.RunFrames(2);
        // City two has no purchases yet, so it shows the first prices even though city one is a
        // level further.
        Assert.Equal(["600", "500", "500", "500"], Prices(Open()));

        UserDataManager.OnSwitchCity(1);
        _game.host.RunFrames(2);
        // Level 2 of extra money costs 2 × 600 = 1200, which shows that city one's level was kept.
        Assert.Equal(["1200", "500", "500", "500"], Prices(Open()));
        Assert.Equal(1f, UpgradeSkillPanel.onGetUpgradeSkillValue(UPGRADE_TYPE.EXTRA_MONEY, true));
    }

    [Fact]
    public void The_close_button_and_escape_hide_the_popup_without_freezing_the_character()
    {
        UpgradeSkillPanel panel = Open();
        Assert.False(Game.UI.CanvasUiManager.isUIPopUp);

        _game.Tap(_game.ButtonIn(panel.rootGameObject!, "Close"));
        _game.host.RunFrames(2);
        Assert.False(panel.rootGameObject!.activeSelf);

        // The close button has already hidden the popup, so it is opened again to give Escape
        // something to close.
        Open();
        _game.host.PressKey(Engine.Input.KeyCode.Escape);
        _game.host.RunFrames(2);
        Assert.False(panel.rootGameObject!.activeSelf);
    }
}
