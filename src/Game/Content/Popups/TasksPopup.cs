using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>
/// Builds the daily tasks: the round HUD button with its bouncing tip badge (the task controller lives on the
/// button, which is always shown) and the task popup's rows, one per task template, each bound to its entry by index.
/// </summary>
public static class TasksPopup
{
    public const string ButtonName = "TasksButton";
    public const string ClaimButtonName = "ClaimTask";

    private static readonly Vector2 CardSize = new(660f, 940f);
    private static readonly Vector2 RowSize = new(580f, 92f);
    private const float RowPitch = 100f;


    private static readonly Sprite ClaimFace = Sprite.RoundedRect("claim", 24f, P.ButtonGreen) with { accent = P.ButtonGreenBorder, borderWidth = 4f };
    private static readonly Sprite GreyFace = Sprite.RoundedRect("claim greyed", 24f, P.ButtonGrey) with { accent = P.ButtonGreyBorder, borderWidth = 4f };

    public static void Build(Transform root, CanvasUiManager hud)
    {
        BuildButton(root, hud);
        Transform content = ContentOf(hud, PANEL.PANEL_MISSION);
        ((RectTransform)content.parent!).sizeDelta = CardSize;
        for (int index = 0; index < TaskTemplates.Daily().Length; index++)
            Row(content, index);
    }

    /// <summary>A round button under the free-cash button, opening the task popup; a red "!" bounces on it while a task can be claimed.</summary>
    private static void BuildButton(Transform root, CanvasUiManager hud)
    {
        RectTransform button = Box(ButtonName, root, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-66f, -290f), new Vector2(88f));
        RoundButton(button, Sprite.Icon("tasks", Color.white, P.ClipboardInk), P.BadgeOrange, () => hud.OnPopupPanel((int)PANEL.PANEL_MISSION));
        // Among the HUD's buttons, under the popups that cover them.
        button.SetSiblingIndex(hud._panel_dictionary[0].transform.GetSiblingIndex());
        var controller = button.gameObject.AddComponent<UQRTask_Config_ver1>();

        RectTransform tip = Box("Tip", button, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-10f, -10f), new Vector2(40f));
        controller._tipImg = Picture(tip, Sprite.Circle("tip badge") with { accent = Color.white, borderWidth = 3f }, P.Red);
        controller._tipImg.raycastTarget = false;
        Text(Stretch("Mark", tip, 4f), "!", 30f, Color.white);
        tip.gameObject.AddComponent<LRLYoYoTween_ver1>();
        tip.gameObject.SetActive(false);
    }

    /// <summary>One row: the description and the progress on the left, the reward in the middle, the claim button on the right.</summary>
    private static void Row(Transform content, int index)
    {
        RectTransform slot = Box($"Task {index}", content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -index * RowPitch), RowSize);
        var row = slot.gameObject.AddComponent<CWQTaskMonoScript_ver1>();
        row._item.Index = index;

        RectTransform body = Stretch("Body", slot, 0f);
        Picture(body, Sprite.RoundedRect("task row", 22f) with { accent = P.CardBorder, borderWidth = 3f }, P.White).raycastTarget = false;
        row.body = body.gameObject;

        row._description = Line(body, "Description", -10f, 42f, 26f);
        row._process = Line(body, "Progress", -52f, 32f, 24f);

        RectTransform coin = Box("Coin", body, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(326f, 0f), new Vector2(36f));
        Picture(coin, Sprite.Coin()).raycastTarget = false;
        RectTransform reward = Box("Reward", body, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(348f, 0f), new Vector2(62f, 40f));
        row._rewardValue = Text(reward, "0", 26f, P.Ink, TextAlignment.Left);
        row._rewardValue.outlineWidth = 0f;

        RectTransform claim = Box(ClaimButtonName, body, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(150f, 64f));
        row.img_Button = Picture(claim, GreyFace);
        row.imgNormalButton = ClaimFace;
        row.imgDisableButton = GreyFace;
        row.claimButton = claim.gameObject.AddComponent<Button>();
        // The face shows the state, so a greyed button is not tinted again.
        row.claimButton.disabledColor = Color.white;
        row.claimButton.interactable = false;
        row.claimButton.onClick.AddListener(row.OnClickClaim);
        row._btnClaim = Text(Stretch("Caption", claim, 8f), CWQTaskMonoScript_ver1.InProgressCaption, 21f, Color.white);
    }

    private static Label Line(RectTransform body, string name, float y, float height, float size)
    {
        RectTransform rect = Box(name, body, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(290f, height));
        Label label = Text(rect, "", size, P.Ink, TextAlignment.Left);
        label.outlineWidth = 0f;
        return label;
    }
}
