/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. A press or
 * drag becomes a fraction of the track, which normalizedValue turns into a value; Set then limits
 * it, stores it, redraws and, if asked, runs the listeners. Direction, fillRect and handleRect are
 * plain fields, so changing one redraws nothing until the next value change, range change or
 * enable.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, always clamped. It stretches
/// <see cref="fillRect"/> and places <see cref="handleRect"/> by setting their anchors, so both are drawn as
/// ordinary images. While interactable the pointer drags it. It shows no press feedback or grey tint by default,
/// as progress bars are sliders too.
/// </summary>
public sealed class Slider : Selectable
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private float _value;
    [SerializeField] private bool _wholeNumbers;

    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public readonly UiEvent<float> onValueChanged = new();

    public Slider()
    {
        pressFeedback = false;
        disabledColor = Color.white;
    }

    public float minValue
    {
        get => _minValue;
        set => SetRange(value, _maxValue);
    }

    public float maxValue
    {
        get => _maxValue;
        set => SetRange(_minValue, value);
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // A range whose ends are equal has no length to measure along, so it reads as 0.
        get => _maxValue == _minValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>A new range re-clamps the value (telling the listeners if that changes it) and redraws.</summary>
    private void SetRange(float min, float max)
    {
        _minValue = min;
        _maxValue = max;
        // Set returns early when the value still fits, yet its fraction may have moved: 5 goes
        // from 0.5 in 0..10 to 0.25 in 0..20. Hence the separate redraw.
        Set(_value, notify: true);
        UpdateVisuals();
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws if its lower bound exceeds the upper, so the ends are ordered first;
        // minValue may exceed maxValue, even briefly between two assignments.
        float v = Math.Clamp(newValue, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        // Halves round to the even neighbour: 2.5 becomes 2.
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        // Listeners run last, so they see the stored value and the moved anchors.
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null && fillRect)
        {
            // With n = 0.75 a reversed fill spans 0.25 to 1 and its handle sits at 0.25.
            float lo = reversed ? 1f - n : 0f;
            float hi = reversed ? 1f : n;
            fillRect.anchorMin = vertical ? new Vector2(0f, lo) : new Vector2(lo, 0f);
            fillRect.anchorMax = vertical ? new Vector2(1f, hi) : new Vector2(hi, 1f);
        }
        if (handleRect is not null && handleRect)
        {
            float at = reversed ? 1f - n : n;
            handleRect.anchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.anchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    internal override void OnPointerDown(Vector2 screenPoint) => OnDrag(screenPoint);

    internal override void OnDrag(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured in that same
        // rectangle.
        RectTransform track = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? rectTransform;
        Rect r = track.rect;
        Vector2 local = track.ScreenPointToLocal(screenPoint);
        float n = vertical ? (local.Y - r.yMin) / r.height : (local.X - r.xMin) / r.width;
        // A track of zero size can give 0/0, which must not reach the value.
        if (float.IsNaN(n)) return;
        normalizedValue = reversed ? 1f - n : n;
    }

    internal override void EngineEnable() => UpdateVisuals();

    internal override void EngineAfterClone(Component original) =>
        onValueChanged.CopyListenersFrom(((Slider)original).onValueChanged);
}
