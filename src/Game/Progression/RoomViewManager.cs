using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Progression;

/// <summary>
/// The decoration shop of one room: a tab per decoration kind, each listing style items that can be previewed
/// for free, bought and put into use. Closing it undoes the previews that were not put into use.
/// </summary>
public class RoomViewManager : Behaviour
{
    public static RoomViewManager? instance;

    public GameObject? _panel;
    public int roomNo;
    public int tabNO;
    public Color disableColor = new(0.9607843f, 0.89411765f, 0.89411765f, 1f);
    public Color selectedColor = new(1f, 1f, 1f, 1f);
    public List<Button> tab_buttons = new();
    public List<GameObject> tabScrollView = new();
    public Dictionary<DECORATE_TYPE, int> roomSelectPairs = new();
    public BoxCollider? boxCollider;

    protected override void Start() => instance = this;

    /// <summary>Opens the shop for a room; the statue's trigger stays off while it is open. The open tab is the one used last.</summary>
    public void OnShowRootViewPanel(int roomNO, BoxCollider boxCollider)
    {
        this.boxCollider = boxCollider;
        roomNo = roomNO;
        CanvasUiManager.isUIPopUp = true;
        if (_panel != null) _panel.SetActive(true);
        boxCollider.enabled = false;
    }

    public void OnClickTabButton(int tabNO)
    {
        AudioManager.PlaySound("click");
        this.tabNO = tabNO;
        for (int k = 0; k < tab_buttons.Count; k++)
        {
            bool open = k == tabNO;
            if (tab_buttons[k].GetComponent<Image>() is { } face) face.color = open ? selectedColor : disableColor;
            if (k < tabScrollView.Count) tabScrollView[k].SetActive(open);
        }
    }

    /// <summary>Previews a style of the open tab's kind and remembers it, so closing can undo it.</summary>
    public void OnCheckView(int index)
    {
        OnSetRootView((DECORATE_TYPE)tabNO, index, false);
        roomSelectPairs[(DECORATE_TYPE)tabNO] = index;
    }

    public void OnSelectView(int index) => OnSetRootView((DECORATE_TYPE)tabNO, index, true);

    public void OnSetRootView(DECORATE_TYPE tYPE, int index, bool isRecord)
    {
        if (MaterialManager.instance is { } materials)
        {
            switch (tYPE)
            {
                case DECORATE_TYPE.ROOM_FLOOR: materials.OnSetRoomFloorMaterial(roomNo, index, isRecord); break;
                case DECORATE_TYPE.ROOM_WALL: materials.OnSetRoomWallMaterial(roomNo, index, isRecord); break;
                case DECORATE_TYPE.ROOM_FLOWERPOT: materials.OnSetRoomFlower(roomNo, index, isRecord); break;
                case DECORATE_TYPE.ROOM_TABLE: materials.OnSetRoomTables(roomNo, index, isRecord); break;
            }
        }
        if (isRecord) OnRefreshRootViewItem();
    }

    /// <summary>Refreshes every shown item of the open tab.</summary>
    public void OnRefreshRootViewItem()
    {
        if (tabNO >= tabScrollView.Count) return;
        foreach (RoomViewItem item in tabScrollView[tabNO].GetComponentsInChildren<RoomViewItem>()) item.OnRefreshItemStatus();
    }

    /// <summary>
    /// Puts back the stored style of every kind previewed since opening (read with 0 as its default) and switches
    /// the statue's trigger back on. Hiding the panel is the HUD's part of the close.
    /// </summary>
    public void OnClickClose()
    {
        AudioManager.PlaySound("click");
        foreach (var (kind, index) in roomSelectPairs)
        {
            int stored = PlayerPrefsSerializer.GetInt(MaterialManager.onFormatKeyString(kind, roomNo), 0, true);
            if (stored != index) OnSetRootView(kind, stored, false);
        }
        roomSelectPairs.Clear();
        if (boxCollider == null) return;
        boxCollider.enabled = true;
        boxCollider.GetComponentInParent<PaintStatue>()?.OnShopClosed();
    }
}
