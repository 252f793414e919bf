using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// A vehicle shot (or its muzzle flash) glows in the colour of the bullet kind picked up last. The colour is set each time
/// the copy is shown, since a copy taken again from the shared pool may have been made before the last pickup.
/// </summary>
public sealed class BulletKindTint : Behaviour
{
    /// <summary>The glowing part: its colour is the kind's, lightened towards white by <see cref="whiten"/>; its glow the kind's.</summary>
    public Material? glow;
    public float whiten;
    public ParticleSystem? sparks;

    private int _kind = -1;

    protected override void OnEnable()
    {
        int kind = Prefs.GetInt(PrefKeys.BulletID);
        if (kind == _kind) return;
        _kind = kind;
        Color colour = GamePlayVehicleWeapons.BulletColour(kind);
        if (glow is not null)
        {
            glow.Color = Color.Lerp(colour, Color.White, whiten);
            glow.Emission = colour;
        }
        if (sparks != null)
        {
            sparks.startColor = colour;
            sparks.endColor = colour with { A = 0f };
        }
    }
}
