/*
 * Pairs a level's number with its bonus and experience base, which
 * UserDataManager.GetLevelExpLimit multiplies by 1.3 and rounds up.
 */
namespace IdleBistro.Game.Core;

/// <summary>One row of the level table.</summary>
public class TotalLevelClass
{
    public int lv;
    public float upgrade_ticket;
    private readonly float bonus;

    public TotalLevelClass(int lv, float upgrade_ticket, float bonus)
    {
        this.lv = lv;
        this.upgrade_ticket = upgrade_ticket;
        this.bonus = bonus;
    }

    public float Bonus => bonus;
}
