using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Player.Flight;

/// <summary>An optional label that shows the flight controller's engine force.</summary>
public sealed class UIGameController : Behaviour
{
    public static UIGameController? runtime { get => PerWorldRuntime.Value; set => PerWorldRuntime.Value = value; }
    private static readonly PerWorld<UIGameController?> PerWorldRuntime = new((UIGameController?)null);

    public Text? EngineForceView;

    protected override void Awake() => runtime = this;

    /// <summary>Hides the engine label when <paramref name="isShow"/> is true and shows it when false.</summary>
    public void ShowInfoPanel(bool isShow) => EngineForceView?.gameObject.SetActive(!isShow);

    public void ShowInfo() => ShowInfoPanel(true);
    public void HideInfo() => ShowInfoPanel(false);
}
