using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Engine.Tests.UI;

/// <summary>A 1280×720 canvas in a headless world, with scripted input and helpers to click and type.</summary>
internal sealed class UiFixture
{
    public readonly World World = new(seed: 3);
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Script = new();
    public readonly GameObject Canvas;

    public UiFixture()
    {
        Host = new HeadlessHost(World);
        global::Mechshift.Engine.Input.Input.Of(World).Source = Script;
        Canvas = World.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A node with an image covering the rectangle (x, y, w, h) from the canvas's top-left.</summary>
    public GameObject Box(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        GameObject go = World.CreateObject(name, (parent ?? Canvas).transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>();
        return go;
    }

    public void Step(params InputEvent[] events)
    {
        Script.Next(events);
        Host.RunFrames(1);
    }

    public void Click(float x, float y)
    {
        Step(InputEvent.MoveTo(x, y), InputEvent.Down(KeyCode.Mouse0));
        Step(InputEvent.Up(KeyCode.Mouse0));
    }

    public void Key(KeyCode key)
    {
        Step(InputEvent.Down(key));
        Step(InputEvent.Up(key));
    }
}
