using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Vehicles;

/// <summary>Scrolls the main texture of a water surface's material each physics step.</summary>
public sealed class MoveWater : Behaviour
{
    public const string MainTexture = "_MainTex";

    /// <summary>Scroll speed, texture units per second.</summary>
    public float speedX = 0.1f, speedY = 0.1f;

    /// <summary>The current texture offset.</summary>
    public float curX, curY;

    private Material? _material;

    protected override void Start()
    {
        _material = GetComponent<MeshRenderer>()?.material;
        if (_material is null)
        {
            Log.Warning($"{name}: the water has no material to scroll");
            return;
        }
        Vector2 offset = _material.GetTextureOffset(MainTexture);
        curX = offset.X;
        curY = offset.Y;
    }

    protected override void FixedUpdate()
    {
        if (_material is null) return;
        float dt = Time.DeltaTime;   // the step's duration (0 while paused)
        curX += speedX * dt;
        curY += speedY * dt;
        _material.SetTextureOffset(MainTexture, new Vector2(curX, curY));
    }
}
