using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Rolls a serpent's coils up and down in a travelling wave.</summary>
public sealed class Undulate : Behaviour
{
    public Transform[] coils = [];

    protected override void Update()
    {
        for (int i = 0; i < coils.Length; i++)
        {
            Vector3 p = coils[i].localPosition;
            coils[i].localPosition = p with { Y = 0.6f + 0.5f * MathF.Sin(Time.Time * 3f - i * 0.9f) };
        }
    }
}
