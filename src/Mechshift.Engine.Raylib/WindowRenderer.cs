using Mechshift.Engine.UI;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Draws a world into the open window: every camera's view, then the interface on top. Made after the window opened,
/// disposed before it closes. The window host uses one; benchmarks and tools may drive one themselves.
/// </summary>
public sealed class WindowRenderer : IDisposable
{
    private readonly Fonts _fonts = new();
    private readonly SceneRenderer _scene = new();
    private readonly UiRenderer _ui;

    public WindowRenderer() => _ui = new UiRenderer(_fonts);

    /// <summary>Mesh renderers inside a camera's view in the last frame.</summary>
    public int DrawnLastFrame => _scene.DrawnLastFrame;

    /// <summary>Mesh draw calls in the last frame (an instanced group counts once).</summary>
    public int MeshDrawCalls => _scene.MeshDrawCalls;

    /// <summary>False leaves the interface out (benchmarks that time the 3D view alone).</summary>
    internal bool DrawInterface { get; init; } = true;

    /// <summary>Draws the frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height)
    {
        // The text fields of this world take only what these fonts can draw.
        UiEventSystem ui = UiEventSystem.Of(world);
        if (ui.CanDraw is null) ui.CanDraw = _fonts.CanDraw;
        // A dialog's dimmed backdrop is folded into the view and the interface under it rather than blended over them.
        Veil veil = DrawInterface ? VeilFinder.Find(world, new System.Numerics.Vector2(width, height)) : Veil.None;
        _scene.Draw(world, width, height, veil.Keep);
        if (DrawInterface) _ui.Draw(world, width, height, veil);
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
    }
}
