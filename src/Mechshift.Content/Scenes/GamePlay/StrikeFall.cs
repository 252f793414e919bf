/*
 * Start takes the object's placed position as the target and lifts the object above it; Update
 * then lowers it over GamePlayCutscenes.StrikeRocketFall seconds. On landing it deals the area
 * damage, spawns two timed effects, shakes the camera and destroys itself.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;
using Mechshift.Game.Cutscene;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>The strike rocket's fall: from high above onto its spot, then a blast that hurts every enemy around it.</summary>
public sealed class StrikeFall : Behaviour
{
    public float height = 45f, radius = 9f, damage = 100f;
    private Vector3 _spot;
    private float _age;

    protected override void Start()
    {
        _spot = transform.position;
        transform.position = _spot + new Vector3(0, height, 0);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = Math.Clamp(_age / GamePlayCutscenes.StrikeRocketFall, 0f, 1f);
        // Squaring k makes the fall gather speed: at half time 1 - 0.25 leaves it at 33.75 of the
        // default 45.
        transform.position = _spot + new Vector3(0, height * (1f - k * k), 0);
        if (k < 1f) return;
        Attack.Area(World, _spot, radius, damage, civilians: false);
        Destroy(Instantiate(Effects.Blast, _spot + Vector3.UnitY, Quaternion.Identity), 3f);
        Destroy(Instantiate(Effects.ShockWave, _spot + new Vector3(0, 1.6f, 0), Quaternion.Identity), 1.5f);
        WeaponCamera.Shake(World, new Vector3(0, 20, 0), _spot);
        Destroy(gameObject);
    }
}
