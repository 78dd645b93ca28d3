using System.Numerics;
using Engine;
using Game.Menus;

namespace Game.Scenes;

/// <summary>
/// The crash view the vehicle spawner keeps as <c>killedCam</c>: a camera that slowly circles the
/// obstacle that ended the run, and the flash material (<c>killedMat</c>) the obstacle blinks in.
/// </summary>
public static class CrashCameraPrefab
{
    private static Material? _killed;

    /// <summary>A glowing red that the hit obstacle flashes in.</summary>
    public static Material KilledMaterial => _killed ??= new Material(new Color(1f, 0.12f, 0.08f), "Killed") { emissionColor = new Color(0.7f, 0.05f, 0.02f) };

    /// <summary>Builds the crash camera, inactive until an obstacle shows it.</summary>
    public static GameObject Build(Transform? parent = null)
    {
        var root = PrefabKit.Root("KilledCam", Vector3.Zero, 0f, parent);
        root.transform.rotation = MathUtil.Euler(28f, 0f, 0f);
        var cam = root.AddComponent<Camera>();
        cam.depth = 5f;
        cam.farClipPlane = 600f;
        var orbit = root.AddComponent<OrbitCameraMenu>();
        orbit.autoRotateOn = true;
        orbit.autoRotateSpeed = 0.6f;
        orbit.distance = 11f;
        orbit.distanceMin = 6f;
        orbit.distanceMax = 16f;
        orbit.yMinLimit = 8f;
        orbit.yMaxLimit = 60f;
        root.SetActive(false);
        return root;
    }
}
