using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Image = Mechshift.Engine.UI.Image;

namespace Mechshift.Game.UI;

/// <summary>
/// Tells the crosshair what it is over: it turns red while an enemy is under it, and the enemy the guns lock on (one near
/// the crosshair, in plain sight) gets a frame of corner brackets on the screen.
/// </summary>
public sealed class CrosshairMarks : Behaviour
{
    public static readonly Color Idle = new(1, 1, 1, 0.85f), OnEnemy = Color.Hex("#ff4a4a"), LockColour = Color.Hex("#ffcf3a");

    /// <summary>The ring, and the ticks around it.</summary>
    public Image? ring;
    public List<Image> ticks = [];

    private GameObject? _player;
    private PlayerFireInput? _trigger;

    /// <summary>What the marks showed last frame: an enemy under the crosshair, and the enemy framed as locked.</summary>
    public bool ShowsEnemy { get; private set; }
    public GameObject? Framed { get; private set; }

    protected override void LateUpdate()
    {
        AimPick aim = Trigger()?.Aim ?? default;
        ShowsEnemy = aim.OnEnemy;
        Color c = ShowsEnemy ? OnEnemy : aim.Locked ? LockColour : Idle;
        if (ring != null) ring.OutlineColor = c;
        foreach (Image t in ticks) t.color = c;

        Framed = null;
        if (aim is not { Enemy: { } enemy } || Camera.Main(World) is not { } cam) return;
        Vector2 screen = Input.Of(World).ScreenSize;
        Vector3 p = cam.WorldToScreenPoint(aim.Locked ? aim.Point : enemy.transform.position + new Vector3(0, 2f, 0), screen);
        if (p.Z <= 0f) return;
        ScreenMarks.Of(World).DrawImage(MarkSprites.LockFrame, new Vector2(p.X, p.Y), ShowsEnemy ? OnEnemy : LockColour);
        Framed = enemy;
    }

    /// <summary>The trigger of the form the player is in, when it has guns that aim by the crosshair.</summary>
    private PlayerFireInput? Trigger()
    {
        GameObject? active = GameManager.instance?.activePlayer;
        if (!ReferenceEquals(active, _player))
        {
            _player = active;
            _trigger = active?.GetComponentInChildren<PlayerFireInput>();
        }
        return _trigger != null && _trigger.isActiveAndEnabled ? _trigger : null;
    }
}
