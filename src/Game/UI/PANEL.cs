namespace IdleBistro.Game.UI;

/// <summary>The popups of the HUD; the value is the index of the popup's root in the HUD's panel list.</summary>
public enum PANEL
{
    PANEL_MISSION = 0,
    PANEL_VIP_FOOD = 1,
    PANEL_VIP_CUSTOMER = 2,
    PANEL_ROOT_VIEW = 3,
    PANEL_LUCKY_SPIN = 4,
    PANEL_RATE_GAME = 5,
    PANEL_OFFLINE_EARN = 6,
    PANEL_LEVELUP = 7,
    PANEL_SETTING = 8,
    PANEL_GET_CASH = 9,
    PANEL_VIP_WAITER = 10,
    PANEL_WORLD_MAP = 11,
}
