using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>Fills a bar from empty over a few seconds each time its object is shown (the consent screen's short wait).</summary>
public sealed class TimedFill : Behaviour
{
    public Image? bar;
    public Text? percent;
    public float seconds = 3f;
    private float _t;

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float f = seconds > 0f ? Math.Clamp(_t / seconds, 0f, 1f) : 1f;
        if (bar != null) bar.fillAmount = f;
        if (percent != null) percent.text = (int)(f * 100f) + " %";
    }
}
