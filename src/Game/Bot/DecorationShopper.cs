using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Bot;

/// <summary>
/// The autopilot's decorating now and then: when a decoration is due it picks the cheapest style not yet bought
/// and saves for it (skill levels wait meanwhile); once the money covers it and still leaves enough for the next
/// buy point, it walks to that room's statue, opens the tab, buys the style, puts it into use and closes the shop;
/// then it leaves decorating alone for a while.
/// </summary>
public sealed class DecorationShopper
{
    private readonly BotScene _scene;

    // Reused for each choice: the styles by price and the shown rooms' statues by room, each in scene order among equals.
    private readonly List<RoomViewItem> _styles = new();
    private readonly List<PaintStatue> _statues = new();

    internal DecorationShopper(BotScene scene) => _scene = scene;

    private const float FirstVisitAt = 60f;
    private const float VisitPause = 90f;
    private const float GiveUpSeconds = 20f;

    private (PaintStatue statue, DECORATE_TYPE kind, int index, int price)? _target;
    private bool _going;
    private float _nextVisitAt = FirstVisitAt;
    private float _goingSince;

    /// <summary>Styles bought and put into use while the bot played.</summary>
    public int decorationsBought { get; private set; }

    /// <summary>A decoration is due and the money is being kept for it.</summary>
    public bool saving => _target != null && !_going;

    /// <summary>The statue to walk to, when a decoration is due and affordable with <paramref name="reserve"/> money kept back.</summary>
    public Vector3? StatueToVisit(Func<int> reserve)
    {
        if (_target is { } target && (target.statue == null || !target.statue.gameObject.activeInHierarchy || (_going && Time.time - _goingSince > GiveUpSeconds)))
            Postpone();
        if (_target == null && Time.time >= _nextVisitAt && (_target = Choose()) == null) _nextVisitAt = Time.time + VisitPause;
        if (_target is { } chosen && !_going && GameManager.collectedMoney - chosen.price >= reserve())
        {
            _going = true;
            _goingSince = Time.time;
        }
        return _going ? _target?.statue.transform.position : null;
    }

    /// <summary>The cheapest style of a shown room that is neither bought nor in use.</summary>
    private (PaintStatue, DECORATE_TYPE, int, int)? Choose()
    {
        _styles.Clear();
        foreach (var item in _scene.styles.IncludingInactive)
        {
            int at = _styles.Count;
            while (at > 0 && _styles[at - 1].MoneyCost > item.MoneyCost) at--;
            _styles.Insert(at, item);
        }
        _statues.Clear();
        foreach (var statue in _scene.statues)
        {
            int at = _statues.Count;
            while (at > 0 && _statues[at - 1].roomNo > statue.roomNo) at--;
            _statues.Insert(at, statue);
        }
        foreach (var statue in _statues)
            foreach (var item in _styles)
            {
                var kind = KindOf(item);
                if (!RoomViewItem.IsBought(kind, statue.roomNo, item.ItemIndex) && !RoomViewItem.IsInUse(kind, statue.roomNo, item.ItemIndex))
                    return (statue, kind, item.ItemIndex, item.MoneyCost);
            }
        return null;
    }

    /// <summary>
    /// With the shop showing on top: the next button of the plan (its tab, the item's buy button, then its use button), or the
    /// close button once the style is in use or when there is no plan for this room.
    /// </summary>
    public Button? ButtonToTap()
    {
        if (RoomViewManager.instance is not { _panel.activeInHierarchy: true } shop) return null;
        // Under another popup the shop's buttons cannot be reached; that popup is dismissed first.
        if (SceneLookup.OpenPopup(CanvasUiManager.instace) is { } top && top != shop._panel) return null;
        if (_going && _target is { } plan && plan.statue.roomNo == shop.roomNo)
        {
            if (shop.tabNO != (int)plan.kind) return shop.tab_buttons[(int)plan.kind];
            var item = ItemAt(shop.tabScrollView[shop.tabNO], plan.index);
            if (RoomViewItem.IsInUse(plan.kind, shop.roomNo, plan.index)) decorationsBought++;
            else if (item?.buyButtonObj is { activeSelf: true } buy && item.MoneyCost <= GameManager.collectedMoney) return buy.GetComponent<Button>();
            else if (item?.UseButtonObj is { activeSelf: true } use) return use.GetComponent<Button>();
            Postpone();
        }
        return shop._panel.transform.Find("Card/Close")?.GetComponent<Button>();
    }

    // A plain search rather than a lambda: a lambda over the plan would make its closure on every call, open shop or not.
    private static RoomViewItem? ItemAt(GameObject list, int index)
    {
        foreach (var item in list.GetComponentsInChildren<RoomViewItem>())
            if (item.ItemIndex == index) return item;
        return null;
    }

    private void Postpone()
    {
        _target = null;
        _going = false;
        _nextVisitAt = Time.time + VisitPause;
    }

    private static DECORATE_TYPE KindOf(RoomViewItem item)
    {
        if (RoomViewManager.instance?.tabScrollView is { } lists)
            for (int i = 0; i < lists.Count; i++)
                if (item.transform.IsChildOf(lists[i].transform)) return (DECORATE_TYPE)i;
        return 0;
    }
}
