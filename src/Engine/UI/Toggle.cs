using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>An on/off switch: a click flips it. <see cref="graphic"/> (the check mark or knob) shows only while on.</summary>
public sealed class Toggle : Selectable
{
    [SerializeField] private bool _isOn = true;

    public Graphic? graphic;
    public readonly UiEvent<bool> onValueChanged = new();

    /// <summary>Setting a different value updates the graphic and runs the listeners.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic) graphic.enabled = _isOn;
    }

    internal override void OnPointerClick() => isOn = !isOn;

    internal override void EngineEnable() => ShowGraphic();

    internal override void EngineAfterClone(Component original) =>
        onValueChanged.CopyListenersFrom(((Toggle)original).onValueChanged);
}
