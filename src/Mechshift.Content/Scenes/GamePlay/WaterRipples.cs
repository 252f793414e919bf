using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Vehicles;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// Draws the water's scrolling texture: the foam streaks under it sit at the material's "_MainTex" offset, one texture
/// length being <see cref="tile"/> metres, so the surface drifts as the offset moves.
/// </summary>
public sealed class WaterRipples : Behaviour
{
    public Material? water;

    /// <summary>Metres of water one texture length covers.</summary>
    public float tile = 24f;

    /// <summary>The streaks with their rest positions (local, before the scroll).</summary>
    public List<(Transform Streak, Vector2 Home)> streaks = [];

    /// <summary>Half the water's size, metres: the streaks wrap within it.</summary>
    public Vector2 halfSize;

    protected override void LateUpdate()
    {
        if (water is null) return;
        Vector2 offset = water.GetTextureOffset(MoveWater.MainTexture) * tile;
        foreach (var (streak, home) in streaks)
        {
            float x = Wrap(home.X + offset.X, halfSize.X), z = Wrap(home.Y + offset.Y, halfSize.Y);
            streak.localPosition = new Vector3(x, streak.localPosition.Y, z);
        }
    }

    private static float Wrap(float v, float half) => half <= 0f ? v : ((v + half) % (2f * half) + 2f * half) % (2f * half) - half;
}
