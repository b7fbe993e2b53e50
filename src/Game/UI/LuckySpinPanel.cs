using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Core.Tools;
using IdleBistro.Game.Staff;

namespace IdleBistro.Game.UI;

/// <summary>
/// The lucky wheel popup: a video spins the wheel, whose prize is drawn by weight before it moves; the wheel
/// turns for 5 s, stops with the prize under the pointer and grants it, then rests for 120 s.
/// Slot i sits under the pointer when the wheel stands at 45 × i degrees.
/// </summary>
public class LuckySpinPanel : Behaviour
{
    public const float SectorDegrees = 45f;
    public const int Sectors = 8;
    public const float SpinSeconds = 5f;
    public const float BackwardTurnsDegrees = 1800f;

    /// <summary>The draw of this slot counts as slot 0: both sit at the same place on the wheel.</summary>
    public const int WrapSlot = 8;

    public const string ReadyCaption = "Spin Now";

    // The opening: the wheel, then the slots one by one, then the spin and close buttons.
    private const float WheelAt = 0.1f, FirstSlotAt = 0.5f, SlotStep = 0.1f, WatchAt = 1.5f, CloseAt = 2f;

    public List<float> listPercents = new();
    public List<Transform> listItemsPos = new();
    public GameObject? spinObj;
    public GameObject? btnWatch;
    public GameObject? btnClose;
    public Label? _spinButtonTxt;
    public GameObject? rewardPopPanel;
    public Image? image;

    /// <summary>The prize popup's line naming the prize: the text of the won slot.</summary>
    public Label? rewardText;
    public VIPWaiterSpawner? vIPWaiterSpawner;
    public bool isSpin;
    public int rotateSoundIndex;
    public int indexResult;

    private static float coolDown => GameManager.instance != null ? GameManager.instance.curSpinCoolTime : 0f;

    /// <summary>A spin can be asked for: the wheel rests and its cool-down is over.</summary>
    public bool canSpin => !isSpin && coolDown <= GameManager.FIXED_TIME;

    protected override void OnEnable()
    {
        if (btnWatch != null) btnWatch.SetActive(false);
        if (btnClose != null) btnClose.SetActive(false);
        foreach (Transform slot in listItemsPos) slot.gameObject.SetActive(false);

        DOTween.Kill(this);
        Sequence opening = DOTween.Sequence().SetTarget(this);
        opening.InsertCallback(WheelAt, () => Show(spinObj));
        for (int i = 0; i < listItemsPos.Count; i++)
        {
            Transform slot = listItemsPos[i];
            opening.InsertCallback(FirstSlotAt + i * SlotStep, () =>
            {
                slot.gameObject.SetActive(true);
                AudioManager.PlaySound("WinStarPop");
            });
        }
        opening.InsertCallback(WatchAt, () => Show(btnWatch));
        // A spin still turning keeps the close button hidden until it stops.
        opening.InsertCallback(CloseAt, () => Show(isSpin ? null : btnClose));
    }

    protected override void OnDisable() => DOTween.Kill(this);

    private readonly NumberText _coolDownText = new(ZADManager_ver1.FormatTime);

    protected override void Update()
    {
        if (isSpin && spinObj != null)
        {
            int sector = (int)MathF.Floor(Mathf.Repeat(spinObj.transform.localEulerAngles.Z, 360f) / SectorDegrees) % Sectors;
            if (sector != rotateSoundIndex)
            {
                rotateSoundIndex = sector;
                AudioManager.PlaySound("luckydraw");
            }
        }
        if (_spinButtonTxt != null)
            _spinButtonTxt.text = coolDown > GameManager.FIXED_TIME ? _coolDownText.For((int)coolDown) : ReadyCaption;
    }

    /// <summary>The spin button: once the wheel rests, a video; its reward spins the wheel.</summary>
    public void OnClickWatchAdButton()
    {
        if (!canSpin) return;
        ZADManager_ver1.instance?.ShowRewardBasedVideoAd(WatchAds_Finished, null);
    }

    /// <summary>Draws the prize and turns the wheel onto it: several full backward turns over 5 s.</summary>
    public void WatchAds_Finished()
    {
        // The reward arrives a moment after the video: the scene may have been reloaded, or a spin started meanwhile.
        if (this == null || isSpin || spinObj == null) return;
        int r = RandomExtension.RandomPercentage(listPercents.ToArray());
        indexResult = r == WrapSlot ? 0 : r;
        isSpin = true;
        if (btnClose != null) btnClose.SetActive(false);
        Transform wheel = spinObj.transform;
        wheel.DOKill();
        wheel.localRotation = Quaternion.Identity;
        wheel.DOLocalRotate(new Vector3(0f, 0f, SectorDegrees * indexResult - BackwardTurnsDegrees), SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.InOutExpo)
            .OnComplete(OnSpinStopped);
    }

    /// <summary>Grants a prize by its kind; an unknown kind grants nothing.</summary>
    public void OnRecieveSpinItem(spinItem item)
    {
        switch (item.tYPE)
        {
            case REWARD_TYPE.CASH_MONEY: GameManager.AddMoney(item.num); break;
            case REWARD_TYPE.VIP_FOOD: GameManager.OnActiveGoldenFood(); break;
            case REWARD_TYPE.VIP_CUSTOMER: GameManager.OnActiveVipCustomer(); break;
            case REWARD_TYPE.VIP_WAITER: vIPWaiterSpawner?.OnSpawnVipWaiter(); break;
            case REWARD_TYPE.AUTO_CASHIER: GameManager.OnActiveWaiterCashier(); break;
        }
    }

    /// <summary>The prize popup's own button.</summary>
    public void OnClickCloseRewardButton()
    {
        if (rewardPopPanel != null) rewardPopPanel.SetActive(false);
    }

    private void OnSpinStopped()
    {
        isSpin = false;
        if (GameManager.instance != null) GameManager.instance.curSpinCoolTime = UserDataManager.SPIN_COOL_TIME;
        Show(btnClose);
        Show(rewardPopPanel);
        if (indexResult >= listItemsPos.Count) return;
        Transform slot = listItemsPos[indexResult];
        if (image != null && slot.gameObject.GetComponentInChildren<Image>(true) is { } picture) image.sprite = picture.sprite;
        if (rewardText != null && slot.gameObject.GetComponentInChildren<Label>(true) is { } caption) rewardText.text = caption.text;
        if (slot.gameObject.GetComponent<spinItem>() is { } item) OnRecieveSpinItem(item);
    }

    private static void Show(GameObject? target)
    {
        if (target != null) target.SetActive(true);
    }
}
