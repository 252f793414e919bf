using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>A short, fading shake of the view when a heavy hit lands (after the chase and power cameras have placed it).</summary>
[ExecutionOrder(200)]
public sealed class CameraJolt : Behaviour
{
    public float amplitude = 0.5f;
    public float seconds = 0.4f;
    private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void LateUpdate()
    {
        if (_age >= seconds || Camera.Main(World) is not { } main) return;
        _age += Time.DeltaTime;
        float a = amplitude * (1f - _age / seconds);
        Vector2 j = World.Random.InsideUnitCircle * a;
        main.transform.position += new Vector3(j.X, j.Y, 0);
    }
}
