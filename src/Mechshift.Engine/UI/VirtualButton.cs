using System.Numerics;

namespace Mechshift.Engine.UI;

/// <summary>An on-screen button that holds a named input button while the pointer is down on it (the jump, fire and climb buttons).</summary>
public sealed class VirtualButton : Selectable
{
    public string ButtonName { get; set; } = "Fire1";

    public VirtualButton() => Navigable = false;

    protected internal override void OnPointerDown(Vector2 point, Rect rect) => Input.Input.Of(World).SetButtonHeld(ButtonName, this, true);
    protected internal override void OnPointerUp(Vector2 point, bool inside) => Input.Input.Of(World).SetButtonHeld(ButtonName, this, false);

    protected internal override void OnSubmitDown() => Input.Input.Of(World).SetButtonHeld(ButtonName, this, true);
    protected internal override void OnSubmitUp() => Input.Input.Of(World).SetButtonHeld(ButtonName, this, false);

    protected override void OnDisable()
    {
        Input.Input.Of(World).SetButtonHeld(ButtonName, this, false);
        base.OnDisable();
    }
}
