using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Util;

/// <summary>
/// Swaps a button's picture and its ring between the "on" and "off" looks while it is held down. The scene binds the
/// button's press and release to <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/>.
/// </summary>
public sealed class ChangeButtonSprite : Behaviour
{
    public Button? but;
    public Image? circleImg;
    public Sprite? OnSprite, OffSprite, OnCircle, OffCircle;
    public bool isBtnPressed;

    private Image? ButtonImage => but == null ? null : but.GetComponent<Image>();

    public void OnPointerDown() => isBtnPressed = true;

    public void OnPointerUp() => isBtnPressed = false;

    protected override void Update()
    {
        Image? image = ButtonImage;
        if (!isBtnPressed)
        {
            if (image != null) image.sprite = OnSprite;
            if (circleImg != null) circleImg.sprite = OnCircle;
            return;
        }
        if (image != null && image.sprite == OnSprite) image.sprite = OffSprite;
        if (circleImg != null && circleImg.sprite == OnCircle) circleImg.sprite = OffCircle;
    }

    public void ChangeImage()
    {
        Image? image = ButtonImage;
        if (image == null) return;
        image.sprite = image.sprite == OnSprite ? OffSprite : OnSprite;
    }
}
