using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>Small helpers that put coloured primitives into a scene.</summary>
public static class Shapes
{
    /// <summary>A primitive at a local placement: as a root of <paramref name="scene"/>, or under <paramref name="parent"/>.</summary>
    public static GameObject Make(Scene scene, Transform? parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color color,
        Quaternion? rotation = null) =>
        Place(parent is null ? scene.CreateObject(name) : scene.World.CreateObject(name, parent), mesh, position, size, color, rotation);

    /// <summary>A primitive under <paramref name="parent"/> (models built outside a scene builder, such as template parts).</summary>
    public static GameObject Make(World world, Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color color,
        Quaternion? rotation = null) =>
        Place(world.CreateObject(name, parent), mesh, position, size, color, rotation);

    private static GameObject Place(GameObject go, Mesh mesh, Vector3 position, Vector3 size, Color color, Quaternion? rotation)
    {
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = size;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.material = new Material(color);
        return go;
    }

    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, Color color, Transform? parent = null) =>
        Make(scene, parent, name, Mesh.Cube, position, size, color);

    /// <summary>A directional sun, angled from the upper left like late morning (or turned by <paramref name="yaw"/> degrees).</summary>
    public static GameObject Sun(Scene scene, float yaw = -35f)
    {
        GameObject go = scene.CreateObject("Sun");
        go.transform.rotation = MathUtil.Euler(50f, yaw, 0f);
        go.AddComponent<Light>();
        return go;
    }

    /// <summary>The main camera at a position, looking at a point.</summary>
    public static Camera MainCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        GameObject go = scene.CreateObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }
}
