using System.Numerics;

namespace Mechshift.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill image and a handle, set by
/// dragging along it or with the left/right arrows while focused. Game code sets <see cref="value"/> for health and
/// progress bars (set <see cref="Selectable.interactable"/> false for a display-only bar).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;

    public float minValue { get => _min; set { _min = Finite(value); Clamp(); } }
    public float maxValue { get => _max; set { _max = Finite(value); Clamp(); } }
    public bool wholeNumbers { get; set; }

    /// <summary>Fires with the new value whenever it changes (bindings without a fixed argument receive it as a float).</summary>
    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>The image whose fill shows the value (its fill amount is kept at <see cref="normalizedValue"/>).</summary>
    public Image? fillImage { get; set; }

    /// <summary>A handle moved along the slider's width.</summary>
    public RectTransform? handleRect { get; set; }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 of the range.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        v = Finite(v);
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) { Show(); return; }
        _value = v;
        Show();
        if (notify) onValueChanged.Invoke(v);
    }

    private void Clamp() => Set(_value, notify: false);

    private void Show()
    {
        if (fillImage is not null) fillImage.fillAmount = normalizedValue;
        if (handleRect is not null)
        {
            handleRect.AnchorMin = handleRect.AnchorMax = new Vector2(normalizedValue, 0.5f);
            handleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    protected override void Start() => Show();

    protected internal override void OnPointerDown(Vector2 point, Rect rect) => OnDrag(point, rect);

    protected internal override void OnDrag(Vector2 point, Rect rect)
    {
        if (rect.Width <= 0f) return;
        normalizedValue = (point.X - rect.X) / rect.Width;
    }

    protected internal override bool OnMove(int direction)
    {
        float step = wholeNumbers ? 1f : (_max - _min) / 10f;
        value += direction * step;
        return true;
    }
}
