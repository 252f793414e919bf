using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.Forms;

// The water forms change into each other from whichever is in play, not only from the shark; the helicopter and the way
// back to the shark are changes of their own (they take a variant, not a form code).
public sealed partial class FormSwitcher
{
    public void SharkToHelicopter(int id)
    {
        GameManager gm = Gm;
        LeaveWaterForm(gm.SelectedRobot);
        Ui.DisableAllControls();
        foreach (GameObject s in gm.shark) s.SetActive(false);
        GameObject? heliBody = gm.HeliBody;
        gm.activePlayer = heliBody;
        heliBody?.SetActive(true);
        foreach (GameObject h in gm.heliChilds) h.SetActive(false);
        GameManager.At(gm.heliChilds, id, "heliChilds")?.SetActive(true);
        foreach (GameObject h in gm.heli) h.SetActive(true);
        if (heliBody != null && gm.SharkBody(gm.SelectedRobot) is { } sharkBody) heliBody.transform.position = sharkBody.transform.position;
        gm.FollowOnMinimap(heliBody?.transform);
    }

    public void BackToShark()
    {
        GameManager gm = Gm;
        int r = gm.SelectedRobot;
        if (gm.SharkBody(r) is not { } sharkBody || gm.activePlayer == sharkBody || gm.gameOver) return;
        LeaveWaterForm(r);
        foreach (GameObject s in gm.shark) s.SetActive(true);
        sharkBody.SetActive(true);
        gm.activePlayer = sharkBody;
        gm.FollowOnMinimap(sharkBody.transform);
    }

    /// <summary>
    /// The form being left goes, and the shark (whose place the next form takes) is brought under the player, at its own
    /// water level.
    /// </summary>
    private void LeaveWaterForm(int r)
    {
        GameManager gm = Gm;
        if (gm.SharkBody(r) is { } sharkBody && gm.activePlayer != null && gm.activePlayer != sharkBody)
        {
            Vector3 at = gm.activePlayer.transform.position;
            sharkBody.transform.position = new Vector3(at.X, sharkBody.transform.position.Y, at.Z);
        }
        foreach (GameObject o in gm.jetski) o.SetActive(false);
        foreach (GameObject o in gm.motorBoat) o.SetActive(false);
        foreach (GameObject o in gm.heli) o.SetActive(false);
        if (gm.hoverbard != null && gm.hoverbard.activeInHierarchy)
        {
            gm.hoverbard.SetActive(false);
            GameManager.At(gm.truckPlayer, r, "forms")?.SetActive(false);
            gm.driveCameraRig?.SetActive(false);
        }
    }
}
