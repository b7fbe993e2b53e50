/*
 * Hires some waiters, sets an exact balance and puts the player on the hiring spot, then checks
 * the open card's label and whether its button can be pressed.
 */
using IdleBistro.Game.Core;
using IdleBistro.Tests.Floor;

namespace IdleBistro.Tests.Staff;

/// <summary>A paid hire's BUY is pressable (bright) only with the price in hand; a video hire keeps its own rule.</summary>
public sealed class HireCardTests
{
    /// <summary>
    /// Balances sit on both sides of a price: 49 against 50 for the first hire; after two hires,
    /// 649 passes only with a video ready.
    /// </summary>
    [Theory]
    [InlineData(0, 49, true, false)]
    [InlineData(0, 50, false, true)]
    [InlineData(2, 649, true, true)]
    [InlineData(2, 649, false, false)]
    [InlineData(2, 650, false, true)]
    public void The_paid_hire_is_greyed_without_the_money(int hiredBefore, int money, bool videoReady, bool clickable)
    {
        using var staff = GameHost.Of(new StaffScene(new FloorScene())).AdStandIns(fill: videoReady).Launch().Opened();
        for (int i = 0; i < hiredBefore; i++) staff.spawner.OnSpawnWaiter();
        // Emptying the balance after the hires makes the next line's amount the whole of it.
        GameManager.SpendMoney(GameManager.collectedMoney);
        GameManager.AddMoney(money);
        staff.RunFor(3f);

        staff.Teleport(StaffScene.SpotAt);

        Assert.True(staff.spawner.buyWaiterMenu!.activeSelf);
        Assert.Equal(hiredBefore == 2 ? "FREE" : "BUY", staff.spawner.buyWaiterTxt!.text);
        Assert.Equal(clickable, staff.spawner.buyButton!.IsInteractable());
    }
}
