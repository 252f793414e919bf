using Mechshift.Engine.Core;

namespace Mechshift.Game.Level;

/// <summary>
/// On the transformation animation: hides and shows the robot's bodies inside it, so the animation can let the robot
/// vanish once it has folded into the new form and bring it back when a change begins.
/// </summary>
public sealed class RobotToCarTransformationHandler : Behaviour
{
    public GameObject? robotBody1, robotBody2;

    public void DisableRobot()
    {
        robotBody1?.SetActive(false);
        robotBody2?.SetActive(false);
    }

    public void EnableRobot()
    {
        robotBody1?.SetActive(true);
        robotBody2?.SetActive(true);
    }
}
