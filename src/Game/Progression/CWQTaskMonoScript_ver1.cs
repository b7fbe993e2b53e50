using System.Globalization;
using System.Text;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>
/// One row of the task panel: shows the saved entry with its configured index (description, reward, progress)
/// and turns a reached goal into "Claim". It binds again at every fixed step, so it follows a reloaded record;
/// while the list has no entry with its index, the row's body is hidden and its claim does nothing.
/// </summary>
public class CWQTaskMonoScript_ver1 : Behaviour
{
    public const string ProgressFormat = "{0} <#b3bedb>/ {1}";
    public const string InProgressCaption = "In progress";
    public const string ClaimCaption = "Claim";
    public const string DoneCaption = "Done";

    // Parsed once: every open row formats its progress at every fixed step.
    private static readonly CompositeFormat Progress = CompositeFormat.Parse(ProgressFormat);

    public Image? img_Button;
    public Label? _process;
    public Label? _description;
    public Label? _rewardValue;
    public Label? _btnClaim;
    public Sprite? imgNormalButton;
    public Sprite? imgDisableButton;

    /// <summary>Configured with the index of the entry to show; replaced by the live entry.</summary>
    public SerialTaskItem _item = new();

    /// <summary>What the row shows; hidden while the list lacks the entry.</summary>
    public GameObject? body;

    public Button? claimButton;

    protected override void Start() => Bind();

    protected override void FixedUpdate() => Bind();

    /// <summary>The claim button: claims the entry with the row's index.</summary>
    public void OnClickClaim()
    {
        if (UQRTask_Config_ver1.instance != null)
            UQRTask_Config_ver1.instance.OnClickClaimButton(_item.Index);
    }

    public void RefreshStatus()
    {
        if (_item.curValue < _item.taskValue)
        {
            ShowButton(imgDisableButton, InProgressCaption, false);
            return;
        }
        if (_item.status == TaskItem.TASK_STATUS.TASK_BEGIN)
        {
            _item.status = TaskItem.TASK_STATUS.TASK_FINISH;
            if (UQRTask_Config_ver1.instance != null)
                UQRTask_Config_ver1.instance.NotifyTaskTip(true);
        }
        if (_item.status == TaskItem.TASK_STATUS.TASK_FINISH)
            ShowButton(imgNormalButton, ClaimCaption, true);
        else
            ShowButton(imgDisableButton, DoneCaption, false);
    }

    private void Bind()
    {
        SerialTaskItem? entry = UQRTask_Config_ver1.instance != null ? UQRTask_Config_ver1.instance.GetTaskItemByIndex(_item.Index) : null;
        if (body != null && body.activeSelf != (entry != null))
            body.SetActive(entry != null);
        if (entry == null)
            return;
        _item = entry;
        SetText(_description, _item.taskDescribe ?? "");
        SetText(_rewardValue, _item.rewardValue.ToString(CultureInfo.InvariantCulture));
        SetText(_process, string.Format(CultureInfo.InvariantCulture, Progress, _item.curValue, _item.taskValue));
        RefreshStatus();
    }

    private void ShowButton(Sprite? background, string caption, bool claimable)
    {
        if (img_Button != null)
            img_Button.sprite = background;
        SetText(_btnClaim, caption);
        if (claimButton != null)
            claimButton.interactable = claimable;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null && label.text != text)
            label.text = text;
    }
}
