using Mechshift.Engine.Core;

namespace Mechshift.Game.Frontend;

/// <summary>A displayed gun's firing: each launch flashes its muzzle for a moment and counts the shot.</summary>
public sealed class ShowcaseGun : Behaviour
{
    public GameObject? muzzleFlash;
    public float flashSeconds = 0.06f;

    /// <summary>Shots launched so far.</summary>
    public int Shots { get; private set; }

    public void Launch()
    {
        Shots++;
        if (muzzleFlash == null) return;
        muzzleFlash.SetActive(true);
        CancelInvoke(nameof(EndFlash));
        Invoke(nameof(EndFlash), flashSeconds);
    }

    public void EndFlash() => muzzleFlash?.SetActive(false);
}
