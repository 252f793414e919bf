using System.Numerics;

namespace Mechshift.Engine.UI;

/// <summary>
/// An on-screen stick: dragging from its centre deflects the "Horizontal" and "Vertical" axes (up is positive), up to
/// <see cref="Range"/> reference pixels for full deflection; letting go returns it to rest. <see cref="knob"/> follows the drag.
/// </summary>
public sealed class VirtualJoystick : Selectable
{
    public float Range { get; set; } = 60f;
    public RectTransform? knob { get; set; }

    /// <summary>Current deflection, each −1 to 1, Y up.</summary>
    public Vector2 Value { get; private set; }

    public VirtualJoystick() => Navigable = false;

    protected internal override void OnPointerDown(Vector2 point, Rect rect) => OnDrag(point, rect);

    protected internal override void OnDrag(Vector2 point, Rect rect)
    {
        Vector2 d = (point - rect.Centre) / MathF.Max(1f, Range);
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        Set(new Vector2(d.X, -d.Y));
    }

    protected internal override void OnPointerUp(Vector2 point, bool inside) => Set(Vector2.Zero);

    protected override void OnDisable()
    {
        Set(Vector2.Zero);
        base.OnDisable();
    }

    private void Set(Vector2 v)
    {
        Value = v;
        Input.Input.Of(World).SetStick(name + "#" + gameObject.Id, v);
        if (knob is not null) knob.AnchoredPosition = new Vector2(v.X, -v.Y) * Range;
    }
}
