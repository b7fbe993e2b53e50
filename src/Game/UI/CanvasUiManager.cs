using System.Globalization;
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Game.UI;

/// <summary>
/// The HUD: the money label, the level bar with its level-up button and pulsing badge, the boost
/// countdowns, the first-run drag hint, and the popups addressed by <see cref="PANEL"/> with the single
/// flag that freezes the joystick and the character while one is open.
/// </summary>
public class CanvasUiManager : Behaviour
{
    public const string kDragWindow = "DragWindow";
    public const string kRateGame = "RATE_GAME";

    /// <summary>Setting that holds the app-store details-page URL prefix; the app identifier follows it.</summary>
    public const string StoreUrlPrefixSetting = "Store:DetailsUrlPrefix";
    public const string DefaultStoreUrlPrefix = "https://play.google.com/store/apps/details?id=";

    public const int RewardCashVideoMoney = 200;
    private const int RewardCashVideoMinLevel = 11;

    /// <summary>Below this bar value a pulsing badge stops; between it and a full bar nothing changes.</summary>
    private const float LevelBarIdleBelow = 0.98f;
    private const float PulseLowScale = 0.95f;
    private const float PulseHighScale = 1.05f;
    private const float PulseStepSeconds = 0.3f;

    public static CanvasUiManager? instace;
    public static bool isUIPopUp;

    public Label? collectedMoney;
    public Label? goldenFoodText;
    public Label? vipCustomerText;
    public GameObject? gameObject_lv;
    public Slider? slider_lv;
    public Label? textMeshPro_lv;
    public Button? buttonlv;
    public GameObject? dragToMoveWindow;
    public bool levelUpButtonIsShaking;
    public List<GameObject> _panel_dictionary = new();

    protected override void Awake()
    {
        instace = this;
        isUIPopUp = false;
    }

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(kDragWindow))
            Destroy(dragToMoveWindow);
    }

    protected override void Update()
    {
        if (dragToMoveWindow != null && IsPlayerMoving())
        {
            PlayerPrefs.SetString(kDragWindow, "");
            Destroy(dragToMoveWindow);
        }

        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(PadButton.East))
        {
            // A stand-in ad covers everything: its close button goes first.
            if (FindObjectOfType<AdOverlay>() is { } ad) ad.closeButton.onClick.Invoke();
            else if (TopOpenPanel() is int open) EscapeCloseButton.PressIn(_panel_dictionary[open]);
        }
    }

    public void SetMoneyText(int amount)
    {
        if (collectedMoney != null)
            collectedMoney.SetNumber(amount);
    }

    public void RefreshTotalLevelStatus()
    {
        if (slider_lv == null)
            return;
        slider_lv.value = UserDataManager._PlayerCurExp / UserDataManager.GetLevelExpLimit();
        float bar = slider_lv.value;

        if (textMeshPro_lv != null)
            textMeshPro_lv.text = bar >= 1f ? "LevelUp" : _levelText.For(UserDataManager._PlayerLevel);

        if (bar >= 1f && !levelUpButtonIsShaking)
        {
            SetLevelUpClickable(true);
            StartLevelUpShaking();
        }
        else if (bar < LevelBarIdleBelow)
        {
            EndLevelUpShaking();
        }
    }

    public void SetGoldenFoodAndVipCustomerText(int goldenFoodTime, int vipCustomerTime)
    {
        ShowCountdown(goldenFoodText, _goldenFoodCountdown.For(goldenFoodTime));
        ShowCountdown(vipCustomerText, _vipCustomerCountdown.For(vipCustomerTime));
    }

    public void OnPopupPanel(int panel)
    {
        isUIPopUp = true;
        _panel_dictionary[panel].SetActive(true);
    }

    public void OnClosePopupPanel(int panel)
    {
        isUIPopUp = false;
        _panel_dictionary[panel].SetActive(false);
    }

    public void StartLevelUpShaking()
    {
        if (levelUpButtonIsShaking || gameObject_lv == null)
            return;
        ScalePulse.Start(gameObject_lv.transform, PulseLowScale, PulseHighScale, PulseStepSeconds);
        levelUpButtonIsShaking = true;
    }

    public void EndLevelUpShaking()
    {
        SetLevelUpClickable(false);
        if (gameObject_lv != null)
        {
            gameObject_lv.transform.DOKill();
            gameObject_lv.transform.localScale = Vector3.One;
        }
        levelUpButtonIsShaking = false;
    }

    /// <summary>Cash for a video: odd levels from 11 go straight to the video, every other level opens the offer.</summary>
    public void GetRewardCash()
    {
        int level = UserDataManager._PlayerLevel;
        if (level >= RewardCashVideoMinLevel && level % 2 == 1)
            RequestRewardedVideo(() => GameManager.AddMoney(RewardCashVideoMoney), () => ShowCollectMoneyAnimation(1));
        else
            OnPopupPanel((int)PANEL.PANEL_GET_CASH);
    }

    /// <summary>Remembers that the player chose to rate the game and opens its store page.</summary>
    public void OnClickRateGameButton()
    {
        PlayerPrefsSerializer.SetInt(kRateGame, 1, true);
        Application.OpenURL(GameConfig.Get(StoreUrlPrefixSetting, DefaultStoreUrlPrefix) + Application.identifier);
    }

    public void Reload()
    {
        // The reload reads the record back from the file: saving it first keeps today's task progress.
        UserDataManager.SaveRecord();
        ZADManager_ver1.StartDelayShowInterstital();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    private void SetLevelUpClickable(bool clickable)
    {
        if (buttonlv != null)
            buttonlv.interactable = clickable;
    }

    // The level caption is set on every served customer; its text is made again only when the level changes.
    private readonly NumberText _levelText = new(static level => "Level " + level.ToString(CultureInfo.InvariantCulture));
    private readonly CountdownTexts _goldenFoodCountdown = new(ZADManager_ver1.FormatTime);
    private readonly CountdownTexts _vipCustomerCountdown = new(ZADManager_ver1.FormatTime);

    private static void ShowCountdown(Label? label, string text)
    {
        if (label == null)
            return;
        label.text = text;
        label.gameObject.SetActive(label.text.Length > 0);
    }

    // The platform has one pointer: the first touch and mouse button 0 are the same press. The keys move the player too.
    private static bool IsPlayerMoving() => Input.GetMouseButton(0) || Input.keyboardDirection != Vector2.Zero || Input.padDirection != Vector2.Zero;

    /// <summary>The open popup drawn on top: the roots lie in panel order, so the highest open value.</summary>
    public int? TopOpenPanel()
    {
        for (int panel = _panel_dictionary.Count - 1; panel >= 0; panel--)
            if (_panel_dictionary[panel] != null && _panel_dictionary[panel].activeSelf)
                return panel;
        return null;
    }

    /// <summary>Without a video ready the ad manager neither plays nor calls back.</summary>
    private static void RequestRewardedVideo(Action onSuccess, Action onClose) =>
        ZADManager_ver1.instance?.ShowRewardBasedVideoAd(onSuccess, onClose);

    private static void ShowCollectMoneyAnimation(int money) =>
        FindObjectOfType<PlayerManager>()?.OnShowCollectMoneyAnimation(money);
}
