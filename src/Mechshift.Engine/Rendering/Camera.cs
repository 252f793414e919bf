using Mechshift.Engine.Core;

namespace Mechshift.Engine.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly }

/// <summary>A perspective view from its object's transform (looking along forward). Cameras draw in ascending <see cref="Depth"/>.</summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    private float _depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = Color.Hex("#5b86b8");

    public float Depth
    {
        get => _depth;
        set { _depth = value; if (isActiveAndEnabled) RenderRegistry.Of(World).SortCameras(); }
    }

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? Main(World world)
    {
        IReadOnlyList<Camera> cameras = RenderRegistry.Of(world).Cameras;
        for (int i = 0; i < cameras.Count; i++)   // by index: asked every frame, and a foreach here would allocate
            if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
        return null;
    }

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
