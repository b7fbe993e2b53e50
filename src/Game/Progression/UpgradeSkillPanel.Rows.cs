using System.Globalization;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>
/// The upgrade popup: one row per skill with what the next level brings, a money button with its price and a
/// video button. It refreshes itself whenever it is shown.
/// </summary>
public partial class UpgradeSkillPanel
{
    public const int SkillCount = 4;

    /// <summary>The description of each row; {0} and {1} are skill values, the markup colours and enlarges them.</summary>
    private static readonly string[] DescriptionFormats =
    [
        "<#34adfc><size=110%>+{0} $ </size></color> from each customer",
        "Increase the waiter collection money time <#34adfc><size=110%>+{0} second</size></color> ",
        "Increase from <#34adfc><size=110%>{0} to {1}</size></color> ",
        "Increase from <#34adfc><size=110%>{0} to {1}</size></color>",
    ];

    public GameObject? rootGameObject;
    public Label?[] upgradeDescrptionTxt = [];
    public Label?[] upgradeButtonTxt = [];

    protected override void OnEnable() => OnRefreshUpgradeSkillPanel();

    protected override void Update()
    {
        // Outside the HUD's popup list, so it answers Escape itself, as the list's popups do: through its "×".
        if (rootGameObject is { activeSelf: true } popup && Input.GetKeyDown(KeyCode.Escape)) UI.EscapeCloseButton.PressIn(popup);
    }

    /// <summary>Writes each row's price and the description of what its next level brings.</summary>
    public void OnRefreshUpgradeSkillPanel()
    {
        for (int i = 0; i < upgradeDescrptionTxt.Length && i < SkillCount; i++)
        {
            var type = (UPGRADE_TYPE)i;
            if (i < upgradeButtonTxt.Length && upgradeButtonTxt[i] is { } price)
                price.text = onGetUpgradeSkillCost(type).ToString(CultureInfo.InvariantCulture);
            if (upgradeDescrptionTxt[i] is { } description)
                description.text = string.Format(CultureInfo.InvariantCulture, DescriptionFormats[i],
                    Number(onGetUpgradeSkillValue(type, i >= (int)UPGRADE_TYPE.CUSTOMER_SPEED)), Number(onGetUpgradeSkillValue(type, false)));
        }
    }

    /// <summary>Buys the row's next level with money, when the balance covers its price (also at the extra-money cap).</summary>
    public void OnClickMoneyButton(int _type)
    {
        var type = (UPGRADE_TYPE)_type;
        int price = onGetUpgradeSkillCost(type);
        if (GameManager.collectedMoney < price) return;
        GameManager.SpendMoney(price);
        OnUpgradeSkill(type);
        OnRefreshUpgradeSkillPanel();
    }

    /// <summary>Gives the row's next level for a watched video; a video not watched to the end gives nothing.</summary>
    public void OnClickWatchAdsButton(int _type)
    {
        var type = (UPGRADE_TYPE)_type;
        ZADManager_ver1.instance?.ShowRewardBasedVideoAd(() =>
        {
            OnUpgradeSkill(type);
            OnRefreshUpgradeSkillPanel();
        });
    }

    public void OnShowUpgradeSkillPanel() => rootGameObject?.SetActive(true);

    public void OnClickCloseButton() => rootGameObject?.SetActive(false);

    /// <summary>A skill value in general format: up to seven significant digits, no trailing zeros.</summary>
    private static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
