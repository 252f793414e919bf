using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// On the form transformation animation: when its show ends during a change to or from the flying car (which the level
/// manager leaves to the animation), it completes the change, so the flying car takes off or the robot stands where the
/// show ended.
/// </summary>
public sealed class FlyingCarChangeEnd : Behaviour
{
    public float seconds = 3.5f;

    /// <summary>The show, and the outlines it grows: the dragon's, or the flying car's for a change to or from it.</summary>
    public TransformSpectacle? spectacle;
    public Transform? dragonShape, carShape;

    private float _t;
    private bool _done;

    protected override void OnEnable()
    {
        _t = 0f;
        _done = false;
        bool car = GameManager.Live is { } gm && FormCode.IsFlyingCar(gm.player_num);
        dragonShape?.gameObject.SetActive(!car);
        carShape?.gameObject.SetActive(car);
        if (spectacle != null) spectacle.formShape = car ? carShape : dragonShape;
    }

    protected override void Update()
    {
        if (_done) return;
        _t += Time.DeltaTime;
        if (_t < seconds) return;
        _done = true;
        if (GameManager.Live is not { } gm || gm.gameOver || !gm.isTransforming || !FormCode.IsFlyingCar(gm.player_num)) return;
        gm.StartCoroutine(gm.Conversion(0f));
    }
}
