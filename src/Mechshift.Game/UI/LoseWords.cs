using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>
/// The lose dialog's line names what fell: the robot is destroyed, but a flying car, a helicopter or a dragon is shot
/// down and a vehicle is wrecked, so a player who fell in the drone hunt's flying car is not told their robot died.
/// </summary>
public static class LoseWords
{
    /// <summary>The line for a fall in <paramref name="form"/>.</summary>
    public static string For(PlayerForm form) => form switch
    {
        PlayerForm.Robot => "Your robot was destroyed. Try again!",
        PlayerForm.FlyingCar => "Your flying car was shot down. Try again!",
        PlayerForm.Helicopter => "Your helicopter was shot down. Try again!",
        PlayerForm.Dragon => "Your dragon was brought down. Try again!",
        PlayerForm.Car or PlayerForm.TrafficCar => "Your car was wrecked. Try again!",
        PlayerForm.Hoverboard => "Your hoverboard was wrecked. Try again!",
        PlayerForm.JetSki => "Your jet ski was wrecked. Try again!",
        PlayerForm.Motorboat => "Your motorboat was sunk. Try again!",
        PlayerForm.Shark => "Your shark was beaten. Try again!",
        PlayerForm.Beast => "Your beast was beaten. Try again!",
        _ => "You were beaten. Try again!",
    };
}
