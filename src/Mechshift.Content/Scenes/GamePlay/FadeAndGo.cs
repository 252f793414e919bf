using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>A footprint stays a few seconds, then goes.</summary>
public sealed class FadeAndGo : Behaviour
{
    public float seconds = 4f;

    protected override void Start() => Destroy(gameObject, seconds);
}
