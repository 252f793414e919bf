using Mechshift.Engine.Core;

namespace Mechshift.Game.Combat;

/// <summary>Packaged damage sent by explosive shells as the named message "ApplyDamage": how much, and who fired.</summary>
public readonly record struct DamagePack(int Damage, GameObject? Owner);
