/*
 * Builds small HUD canvases with HudKit dialogs and checks which backdrop VeilFinder.Find picks
 * and how much of the picture it says is kept. Hud holds a world and canvas for one test, and Find
 * may be called again after each change to them. The positive cases cover one dialog, two dialogs
 * and a faded group; the theory then spoils one property at a time and expects Veil.None.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Tests.Rendering;

/// <summary>
/// A dialog's dimmed backdrop is folded into what lies under it only when it is exactly a plain black tint over the
/// whole window, drawn as the interface would draw it; anything else is blended as before.
/// </summary>
public class VeilFinderTests
{
    private static readonly Vector2 Window = new(1280, 720);

    // The backdrop's 0.55 alpha as the window gets it: 140 of 255.
    private const float DialogKeeps = 1f - 140f / 255f;

    private sealed class Hud
    {
        public readonly World World = new(seed: 1);
        public readonly GameObject Canvas;

        public Hud() => Canvas = Ui.Canvas(World.Scenes.ActiveScene, "HUD");

        /// <summary>
        /// Returns the Image on the dialog's root object, which is the backdrop the tests expect as
        /// the veil's tint.
        /// </summary>
        public Image Dialog(string name, bool open = true)
        {
            GameObject dialog = HudKit.Dialog(Canvas, name, name.ToUpperInvariant(), new Vector2(640, 260));
            dialog.SetActive(open);
            return dialog.GetComponent<Image>()!;
        }

        public Veil Find() => VeilFinder.Find(World, Window);
    }

    [Fact]
    public void AnOpenDialog_IsFoldedIn_WithItsBackdropsAlpha()
    {
        var hud = new Hud();
        Assert.Equal(Veil.None, hud.Find());

        // A dialog that exists but is inactive must not count, so the result stays the same as for
        // the empty canvas.
        hud.Dialog("Closed", open: false);
        Assert.Equal(Veil.None, hud.Find());

        Image backdrop = hud.Dialog("Opening");
        Veil veil = hud.Find();
        Assert.Same(backdrop, veil.Tint);
        // Keep is the share of the picture left under the tint: 115 / 255, about 0.451, compared
        // to four decimals.
        Assert.Equal(DialogKeeps, veil.Keep, 4);
    }

    [Fact]
    public void OfTwoOpenDialogs_TheOneDrawnLast_IsFoldedIn()
    {
        var hud = new Hud();
        hud.Dialog("First");
        Image last = hud.Dialog("Second");
        Assert.Same(last, hud.Find().Tint);
    }

    [Fact]
    public void AFadingDialog_KeepsWhatItsGroupLeavesOfTheBackdrop()
    {
        var hud = new Hud();
        GameObject group = HudKit.Group(hud.Canvas, "Fade");
        // The group's alpha multiplies the backdrop's own, so the expected tint is weaker than for
        // a dialog placed straight on the canvas.
        group.GetComponent<CanvasGroup>()!.alpha = 0.5f;
        GameObject dialog = HudKit.Dialog(group, "Dialog", "DIALOG", new Vector2(640, 260));
        dialog.SetActive(true);
        // 0.55 × 0.5 of 255 is 70.
        Assert.Equal(1f - 70f / 255f, hud.Find().Keep, 4);
    }

    /// <summary>
    /// Each entry alters an otherwise valid backdrop in one way, so a failure points at one
    /// condition. The last is 80 units narrower than the window.
    /// </summary>
    public static TheoryData<string, Action<Image>> NotAVeil => new()
    {
        { "grey", i => i.color = new Color(0.2f, 0.2f, 0.2f, 0.55f) },
        { "a picture", i => i.sprite = Sprite.SoftDot },
        { "rounded", i => i.Shape = ImageShape.RoundedRectangle },
        { "outlined", i => i.Outline = 2 },
        { "half filled", i => i.fillAmount = 0.5f },
        { "switched off", i => i.enabled = false },
        { "clear", i => i.color = new Color(0, 0, 0, 0) },
        { "not the whole window", i => i.GetComponent<RectTransform>()!.Anchor(Ui.Centre, Vector2.Zero, new Vector2(1200, 720)) },
    };

    [Theory]
    [MemberData(nameof(NotAVeil))]
    public void AnythingButAPlainBlackWholeWindowTint_IsBlendedAsBefore(string what, Action<Image> change)
    {
        var hud = new Hud();
        Image backdrop = hud.Dialog("Dialog");
        // The same dialog unchanged is folded in, as the first test shows, so a result of None
        // here comes from this change.
        change(backdrop);
        // The message carries the case's name, since the delegate in the test data says little by
        // itself.
        Assert.True(hud.Find() == Veil.None, $"{what}: folded in");
    }
}
