using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>
/// Stages a panel: when enabled, after <see cref="EnableDelay"/> seconds shows one list, hides another and hides the
/// controls; when disabled, at once shows a third list and hides a fourth. Empty entries are skipped.
/// </summary>
public sealed class EnableDisableSc : Behaviour
{
    public GameObject?[] ObjToEnaOnEnable = [];
    public GameObject?[] ObjToDisOnEnable = [];
    public GameObject?[] ObjToEnaOnDisable = [];
    public GameObject?[] ObjToDisOnDisable = [];
    public GameObject? DisableControls;
    public float EnableDelay = 1f;

    protected override void OnEnable()
    {
        Invoke(nameof(Controls), EnableDelay);
        Invoke(nameof(enableFun), EnableDelay);
    }

    protected override void OnDisable()
    {
        // A panel closed before its delay does not switch anything later.
        CancelInvoke(nameof(Controls));
        CancelInvoke(nameof(enableFun));
        SetAll(ObjToEnaOnDisable, true);
        SetAll(ObjToDisOnDisable, false);
    }

    public void enableFun()
    {
        SetAll(ObjToEnaOnEnable, true);
        SetAll(ObjToDisOnEnable, false);
    }

    public void Controls()
    {
        if (DisableControls != null) DisableControls.SetActive(false);
    }

    private static void SetAll(GameObject?[]? objects, bool active)
    {
        if (objects is null) return;
        foreach (GameObject? go in objects)
            if (go != null) go.SetActive(active);
    }
}
