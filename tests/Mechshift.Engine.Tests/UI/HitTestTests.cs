using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Engine.Tests.UI;

public sealed class HitTestTests
{
    public enum Cover { None, Graphic, NonTargetGraphic, GroupNotBlocking, GroupTransparentButBlocking, Inactive }

    /// <summary>A button at the back and, over it, an overlay set up per case; clicking where both lie.</summary>
    [Theory]
    [InlineData(Cover.None, true, true, true)]
    [InlineData(Cover.Graphic, true, true, false)]             // a raycast target on top eats the click
    [InlineData(Cover.NonTargetGraphic, true, true, true)]     // not a raycast target: the click goes through
    [InlineData(Cover.GroupNotBlocking, true, true, true)]     // its group lets rays through
    [InlineData(Cover.GroupTransparentButBlocking, true, true, false)]  // alpha 0 still blocks
    [InlineData(Cover.Inactive, true, true, true)]
    [InlineData(Cover.None, false, true, false)]               // the button is not interactable
    [InlineData(Cover.None, true, false, false)]               // its group is not interactable
    public void Click_HonoursRaycastTargetsInteractableAndGroups(Cover cover, bool interactable, bool groupInteractable, bool clicked)
    {
        var ui = new UiFixture();
        GameObject panel = ui.World.CreateObject("Panel", ui.Canvas.transform);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<CanvasGroup>().interactable = groupInteractable;
        Button b = ui.Box("Button", 100, 100, 200, 80, panel).AddComponent<Button>();
        b.interactable = interactable;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);

        if (cover != Cover.None)
        {
            GameObject over = ui.Box("Overlay", 50, 50, 400, 200);
            Image img = over.GetComponent<Image>()!;
            switch (cover)
            {
                case Cover.NonTargetGraphic: img.raycastTarget = false; break;
                case Cover.GroupNotBlocking: over.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
                case Cover.GroupTransparentButBlocking: over.AddComponent<CanvasGroup>().alpha = 0f; break;
                case Cover.Inactive: over.SetActive(false); break;
            }
        }
        ui.Click(150, 120);
        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void HitTest_ScalesWindowPixelsToTheReferenceLayout()
    {
        var ui = new UiFixture();
        Button b = ui.Box("Button", 100, 100, 200, 80).AddComponent<Button>();
        ui.Step(InputEvent.Resized(2560, 1440));
        UiHit? hit = UiEventSystem.Of(ui.World).HitTest(new Vector2(300, 240), global::Mechshift.Engine.Input.Input.Of(ui.World).ScreenSize);  // (150, 120) at reference size
        Assert.Same(b, hit?.Widget);
        Assert.Null(UiEventSystem.Of(ui.World).HitTest(new Vector2(150, 120), new Vector2(2560, 1440)));
    }
}
