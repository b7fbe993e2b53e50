using IdleBistro.Engine.UI;

namespace IdleBistro.Game.UI;

/// <summary>
/// Makes every popup usable without a mouse. Enter (or the pad's south button) presses the focused control, or
/// the popup's only primary button; Tab and Shift+Tab (or the pad's stick) move a visible focus ring between its
/// controls, and Space presses the focused one. The pad's shoulder buttons open the HUD's popups in turn. While
/// the pad is the last thing used, a hint line shows its buttons under an open popup.
/// </summary>
public sealed class PopupFocus : Behaviour
{
    /// <summary>The ring drawn round the focused control; it is moved into the control it marks.</summary>
    public RectTransform? ring;

    /// <summary>The line that names the pad's buttons; shown over an open popup while the pad is in use.</summary>
    public GameObject? padHint;

    /// <summary>
    /// The HUD's own buttons (the badge and the round buttons on its top level), in the order the shoulder buttons
    /// walk them; found at start, so every button the HUD was built with takes part.
    /// </summary>
    public List<Button> openers = new();

    private const float RingMargin = 10f;

    private GameObject? _popup;
    private Selectable? _focused;
    private bool _stickCentred = true;
    private int _opener = -1;

    /// <summary>The pad was used after the last mouse press or key; the hint shows then.</summary>
    public bool padInUse { get; private set; }

    public Selectable? focused => _focused;

    protected override void Start()
    {
        if (openers.Count > 0) return;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).GetComponent<Button>() is { } button) openers.Add(button);
    }

    protected override void Update()
    {
        TrackDevice();
        GameObject? popup = OpenPopup();
        if (!ReferenceEquals(popup, _popup))
        {
            _popup = popup;
            _focused = null;
        }
        if (Input.GetPadButtonDown(PadButton.RightShoulder)) OpenNext(+1);
        else if (Input.GetPadButtonDown(PadButton.LeftShoulder)) OpenNext(-1);
        else if (popup != null) Navigate(popup);
    }

    protected override void LateUpdate()
    {
        if (_focused != null && (_popup == null || !_focused.IsInteractable())) _focused = null;
        PlaceRing();
        if (padHint != null) padHint.SetActive(padInUse && _popup != null);
    }

    /// <summary>
    /// The popup drawn on top: the last open one in drawing order (depth first) under this object, of the HUD's
    /// list or its own. Read from the world's list of popups, so the HUD's tree is not walked every frame.
    /// </summary>
    public GameObject? OpenPopup()
    {
        PopupScaleIn? top = null;
        foreach (PopupScaleIn popup in World.Require().Components.Of<PopupScaleIn>())
            if (popup.transform.IsChildOf(transform) && (top == null || top.transform.ComesBefore(popup.transform)))
                top = popup;
        return top != null ? top.gameObject : null;
    }

    /// <summary>The controls of a popup that can be pressed now, in drawing order.</summary>
    public static List<Selectable> Controls(GameObject popup) =>
        popup.GetComponentsInChildren<Selectable>().Where(s => s.IsInteractable() && s is Button or Toggle).ToList();

    /// <summary>What Enter presses with no focus: the popup's one control that is not its "×", if it has just one.</summary>
    public static Selectable? OnlyPrimary(GameObject popup)
    {
        var primaries = Controls(popup).Where(s => s.GetComponent<EscapeCloseButton>() == null).ToList();
        return primaries.Count == 1 ? primaries[0] : null;
    }

    private void Navigate(GameObject popup)
    {
        bool asked = Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)
                     || Input.GetPadButtonDown(PadButton.South) || Input.padDirection != Vector2.Zero;
        // Under a stand-in ad the popup waits; the ad's own close is Escape's.
        if (!asked || FindObjectOfType<IdleBistro.Engine.Ads.AdOverlay>() != null)
        {
            _stickCentred = Input.padDirection == Vector2.Zero;
            return;
        }
        bool back = Input.GetKey(KeyCode.LeftShift);
        if (Input.GetKeyDown(KeyCode.Tab)) MoveFocus(popup, back ? -1 : +1);
        else if (StickFlicked() is int step) MoveFocus(popup, step);
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetPadButtonDown(PadButton.South)) Confirm(popup);
        else if (Input.GetKeyDown(KeyCode.Space) && _focused != null) Press(_focused);
    }

    private void Confirm(GameObject popup)
    {
        if (_focused != null) Press(_focused);
        else if (OnlyPrimary(popup) is { } primary) Press(primary);
        else MoveFocus(popup, +1); // several choices: show which one the next press takes
    }

    private void MoveFocus(GameObject popup, int step)
    {
        var controls = Controls(popup);
        if (controls.Count == 0) return;
        int at = _focused != null ? controls.IndexOf(_focused) : -1;
        at = at < 0 ? (step > 0 ? 0 : controls.Count - 1) : (at + step + controls.Count) % controls.Count;
        _focused = controls[at];
    }

    /// <summary>Presses a control as a click would: a button runs its action, a switch flips.</summary>
    public static void Press(Selectable control)
    {
        switch (control)
        {
            case Button button: button.onClick.Invoke(); break;
            case Toggle toggle: toggle.isOn = !toggle.isOn; break;
        }
    }

    /// <summary>Closes the open popup through its "×" and presses the next (or previous) HUD button that opens one.</summary>
    private void OpenNext(int step)
    {
        var live = openers.Where(b => b != null && b.IsInteractable()).ToList();
        if (live.Count == 0 || FindObjectOfType<IdleBistro.Engine.Ads.AdOverlay>() != null) return;
        if (_popup != null)
        {
            EscapeCloseButton.PressIn(_popup);
            if (OpenPopup() != null) return; // a popup without a "×" waits for its own choice
        }
        _opener = ((_opener < 0 && step < 0 ? 0 : _opener) + step + live.Count) % live.Count;
        Press(live[_opener]);
    }

    /// <summary>A stick pushed up or down from the centre: one focus step per push.</summary>
    private int? StickFlicked()
    {
        Vector2 d = Input.padDirection;
        bool centred = d == Vector2.Zero;
        bool flicked = _stickCentred && !centred;
        _stickCentred = centred;
        if (!flicked) return null;
        return MathF.Abs(d.Y) >= MathF.Abs(d.X) ? (d.Y > 0f ? -1 : +1) : (d.X > 0f ? +1 : -1);
    }

    private void TrackDevice()
    {
        bool pad = Input.padDirection != Vector2.Zero || Input.GetPadButtonDown(PadButton.South) || Input.GetPadButtonDown(PadButton.East)
                   || Input.GetPadButtonDown(PadButton.LeftShoulder) || Input.GetPadButtonDown(PadButton.RightShoulder);
        if (pad) padInUse = true;
        else if (Input.GetMouseButtonDown(0) || Input.keyboardDirection != Vector2.Zero || Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.Return)) padInUse = false;
        if (!Input.padConnected) padInUse = false;
    }

    private void PlaceRing()
    {
        if (ring == null) return;
        if (_focused == null)
        {
            ring.gameObject.SetActive(false);
            ring.SetParent(transform, false);
            return;
        }
        if (!ReferenceEquals(ring.parent, _focused.transform)) ring.SetParent(_focused.transform, false);
        ring.anchorMin = Vector2.Zero;
        ring.anchorMax = Vector2.One;
        ring.anchoredPosition = Vector2.Zero;
        ring.sizeDelta = new Vector2(2f * RingMargin);
        ring.SetAsLastSibling();
        ring.gameObject.SetActive(true);
    }
}
