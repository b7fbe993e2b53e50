using IdleBistro.Engine.UI;

namespace IdleBistro.Game.UI;

/// <summary>The one knob of an on/off switch: it sits at the right end of the track while on and at the left while off.</summary>
public sealed class SwitchKnob : Behaviour
{
    public Toggle? toggle;
    public RectTransform? knob;

    /// <summary>The knob's centre distance from the track's end.</summary>
    public float inset = 34f;

    protected override void LateUpdate()
    {
        if (toggle == null || knob == null) return;
        bool on = toggle.isOn;
        knob.anchorMin = knob.anchorMax = new Vector2(on ? 1f : 0f, 0.5f);
        knob.anchoredPosition = new Vector2(on ? -inset : inset, 0f);
    }
}
