using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Settings.Screen;

/// <summary>A slider bound to a setting: moved, it stores and applies the value at once; its label shows the value and its unit.</summary>
public sealed class SettingSlider : Behaviour
{
    public SettingDefinition? setting;
    public Slider? slider;
    public Text? valueLabel;
    public string unit = "%";

    protected override void Awake()
    {
        slider ??= GetComponent<Slider>();
        if (slider is not null) slider.onValueChanged.AddListener(OnMoved);
    }

    protected override void OnEnable() => Show();

    /// <summary>Shows the stored value.</summary>
    public void Show()
    {
        if (setting is null || slider is null) return;
        slider.minValue = setting.Min;
        slider.maxValue = setting.Max;
        slider.wholeNumbers = true;
        int v = GameSettings.Get(setting);
        slider.SetValueWithoutNotify(v);
        if (valueLabel != null) valueLabel.text = v + unit;
    }

    private void OnMoved(float value)
    {
        if (setting is null) return;
        // Steps round away from the stored value, so an arrow press of one moves a whole step.
        int stored = GameSettings.Get(setting), step = setting.Step;
        int stepped = value > stored ? (int)MathF.Ceiling(value / step) * step : (int)MathF.Floor(value / step) * step;
        if (stepped != stored) GameSettings.Set(setting, stepped);
        Show();
    }
}
