using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// The trigger hand of a cutscene gunner: owns the launchers below it, keeps only the selected one active, switches between
/// them and fires the selected one.
/// </summary>
public sealed class WeaponController_CutScene : Behaviour
{
    public string[] TargetTag = ["Enemy"];

    /// <summary>The launchers below the controller in hierarchy order; null when it has none.</summary>
    public WeaponLauncher_CutScene?[]? WeaponLists;
    public int CurrentWeapon;
    public bool ShowCrosshair;

    /// <summary>Hide the launchers that are not selected.</summary>
    public bool HideNoUse;

    protected override void Awake()
    {
        WeaponLauncher_CutScene[] found = GetComponentsInChildren<WeaponLauncher_CutScene>(includeInactive: true);
        if (found.Length == 0) return;
        WeaponLists = found;
        foreach (WeaponLauncher_CutScene w in found) w.TargetTag = TargetTag;
    }

    protected override void Start()
    {
        if (WeaponLists is null)
        {
            Log.Warning($"cutscene gunner '{name}' has no weapon below it; it cannot fire");
            return;
        }
        foreach (WeaponLauncher_CutScene? w in WeaponLists)
        {
            if (w == null) continue;
            w.TargetTag = TargetTag;
            w.ShowCrosshair = ShowCrosshair;
        }
    }

    protected override void Update()
    {
        if (WeaponLists is null) return;
        foreach (WeaponLauncher_CutScene? w in WeaponLists)
            if (w != null) w.OnActive = false;
        if (GetCurrentWeapon() is { } current) current.OnActive = true;
    }

    /// <summary>Selects launcher <paramref name="index"/> and fires it.</summary>
    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        GetCurrentWeapon()?.Shoot();
    }

    /// <summary>Fires the selected launcher.</summary>
    public void LaunchWeapon() => GetCurrentWeapon()?.Shoot();

    /// <summary>Selects the next launcher (after the last comes the first).</summary>
    public void SwitchWeapon()
    {
        if (WeaponLists is not { Length: > 0 } list) return;
        CurrentWeapon += 1;
        if (CurrentWeapon >= list.Length) CurrentWeapon = 0;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is not { } w || w == null) continue;
            bool selected = i == CurrentWeapon;
            w.OnActive = selected;
            if (HideNoUse) HideWeapon(w.gameObject, selected);
        }
    }

    /// <summary>Shows or hides every renderer below <paramref name="weapon"/>.</summary>
    public void HideWeapon(GameObject? weapon, bool show)
    {
        if (weapon == null) return;
        foreach (MeshRenderer r in weapon.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.enabled = show;
    }

    /// <summary>The selected launcher, or null when the index is out of range or its entry is empty.</summary>
    public WeaponLauncher_CutScene? GetCurrentWeapon()
    {
        if (WeaponLists is null || CurrentWeapon < 0 || CurrentWeapon >= WeaponLists.Length) return null;
        WeaponLauncher_CutScene? w = WeaponLists[CurrentWeapon];
        return w != null ? w : null;
    }
}
