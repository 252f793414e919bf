using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Player.Flight;

/// <summary>Spins a rotor (or wing) part about one of its local axes.</summary>
public class HeliRotorController : Behaviour
{
    public enum Axis { X, Y, Z }

    public Axis RotateAxis = Axis.Y;
    private float _rotarSpeed;

    /// <summary>Degrees per second, 0 to 3000.</summary>
    public float RotarSpeed
    {
        get => _rotarSpeed;
        set => _rotarSpeed = Math.Clamp(value, 0f, 3000f);
    }

    /// <summary>The current angle, 0 to 360.</summary>
    public float rotateDegree;

    public Vector3 OriginalRotate;

    /// <summary>Sets the speed as given, without the clamp (the flight controller writes its clamped value straight in).</summary>
    internal void SetSpeedDirect(float degreesPerSecond) => _rotarSpeed = degreesPerSecond;

    protected override void Start() => OriginalRotate = transform.localEulerAngles;

    protected override void Update()
    {
        rotateDegree = (rotateDegree + RotarSpeed * Time.DeltaTime) % 360f;
        Vector3 o = OriginalRotate;
        transform.localEulerAngles = RotateAxis switch
        {
            Axis.X => new Vector3(rotateDegree, o.Y, o.Z),
            Axis.Y => new Vector3(o.X, rotateDegree, o.Z),
            _ => new Vector3(o.X, o.Y, rotateDegree),
        };
    }
}

/// <summary>The same spinner, on a dragon's wing.</summary>
public sealed class wingRotator : HeliRotorController;
