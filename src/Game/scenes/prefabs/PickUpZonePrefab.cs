using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// A pick-up zone: an orange pad with the load waiting on a pallet beside it, a camera that shows
/// the pick-up, and walking figures that come to the pad along their own waypoints.
/// </summary>
public static class PickUpZonePrefab
{
    public const float ZoneHeight = 3f;

    public static readonly Color PadColor = new(1f, 0.55f, 0.1f);

    private static readonly Color Pallet = new(0.62f, 0.45f, 0.25f);
    private static readonly Color Load = new(0.8f, 0.62f, 0.35f);
    private static readonly Color[] Shirts = [new(0.2f, 0.45f, 0.85f), new(0.85f, 0.25f, 0.2f), new(0.25f, 0.65f, 0.3f), new(0.9f, 0.75f, 0.2f)];
    private static readonly Color Skin = new(0.92f, 0.75f, 0.6f);
    private static readonly Color Trousers = new(0.2f, 0.22f, 0.3f);

    /// <summary>
    /// Builds the zone centred at <paramref name="position"/>, <paramref name="size"/> wide (x)
    /// by long (y) along <paramref name="yaw"/>. <paramref name="figures"/> figures start a few
    /// metres off to the right and, when <paramref name="walking"/>, walk to the pad at start.
    /// </summary>
    public static GameObject Build(Vector3 position, float yaw, Vector2 size, int figures = 2, bool walking = true, bool hidePassengers = false, Transform? parent = null)
    {
        var root = PrefabKit.Root("PickUpZone", position, yaw, parent);
        PrefabKit.Box(root, new Vector3(size.X, ZoneHeight, size.Y), new Vector3(0f, ZoneHeight / 2f, 0f), trigger: true);
        PrefabKit.AddMesh(root, PrefabKit.FlatQuad(size, 0.025f), PrefabKit.Mat(new Color(PadColor.r, PadColor.g, PadColor.b, 0.45f), unlit: true));
        PrefabKit.Visual(root.transform, "Outline", PrefabKit.Outline(size, 0.18f, 0.035f), PrefabKit.Mat(PadColor, unlit: true));
        var zone = root.AddComponent<PickPassengers>();
        zone.hidePassengar = hidePassengers;

        float side = size.X / 2f + 1.2f;
        var goods = PrefabKit.Child(root.transform, "GoodsToPick", new Vector3(side, 0f, 0f));
        PrefabKit.AddMesh(goods, PrefabKit.Combine("Load",
            (MeshFactory.Box(1.2f, 0.15f, 1.2f), new Vector3(0f, 0.075f, 0f), default, Pallet),
            (MeshFactory.Box(0.5f, 0.5f, 0.5f), new Vector3(-0.27f, 0.4f, -0.27f), default, Load),
            (MeshFactory.Box(0.5f, 0.5f, 0.5f), new Vector3(0.27f, 0.4f, -0.27f), default, Load),
            (MeshFactory.Box(0.5f, 0.5f, 0.5f), new Vector3(-0.27f, 0.4f, 0.27f), default, Load),
            (MeshFactory.Box(0.5f, 0.5f, 0.5f), new Vector3(0.1f, 0.9f, 0f), default, Load)), PrefabKit.Mat(Color.white));
        zone.GoodsToPick = goods;
        zone.parkPosition = root.transform;

        var cam = PrefabKit.Child(root.transform, "InnerCam", new Vector3(side + 5f, 4.5f, -7f));
        var c = cam.AddComponent<Camera>();
        c.enabled = false;
        c.depth = 2f;
        cam.transform.LookAt(root.transform.position + new Vector3(0f, 0.8f, 0f));
        zone.innerCam = cam;

        var list = new PassengersSitting[Math.Max(0, figures)];
        for (int i = 0; i < list.Length; i++)
        {
            var start = new Vector3(side + 3.5f + i * 0.9f, 0f, -2.5f + i * 1.4f);
            var stop = new Vector3(side + 0.2f, 0f, -0.9f + i * 0.6f);
            list[i] = Figure(root.transform, i, start, [new Vector3(side + 2.2f, 0f, start.Z), stop], walking);
        }
        zone.passenger = list;
        return root;
    }

    /// <summary>A walking figure at a local start point with local waypoints (under <paramref name="parent"/>).</summary>
    public static PassengersSitting Figure(Transform parent, int index, Vector3 localStart, Vector3[] localWaypoints, bool walking)
    {
        var go = PrefabKit.Child(parent, "Figure" + index, localStart);
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.25f;
        cc.height = 1.7f;
        cc.center = new Vector3(0f, 0.87f, 0f);
        var anim = go.AddComponent<Animator>();
        var shirt = Shirts[index % Shirts.Length];
        var body = PrefabKit.Visual(go.transform, "Body", PrefabKit.Combine("Figure",
            (MeshFactory.Box(0.36f, 0.55f, 0.22f), new Vector3(0f, 1.1f, 0f), default, shirt),
            (MeshFactory.Sphere(0.14f, 10, 6, smooth: false), new Vector3(0f, 1.55f, 0f), default, Skin)), PrefabKit.Mat(Color.white));
        var legs = PrefabKit.Visual(go.transform, "Legs", MeshFactory.Box(0.3f, 0.8f, 0.18f), PrefabKit.Mat(Trousers), new Vector3(0f, 0.42f, 0f));
        // A walking bob and a little leg swing while "walk" is on.
        anim.motion = (a, dt) =>
        {
            float t = a.playTime * 9f;
            bool on = a.GetBool("walk");
            body.transform.localPosition = new Vector3(0f, on ? MathF.Abs(PortableMath.Sin(t)) * 0.05f : 0f, 0f);
            legs.transform.localRotation = MathUtil.Euler(on ? PortableMath.Sin(t) * 18f : 0f, 0f, 0f);
            a.ConsumeTrigger("stop");
        };
        var figure = go.AddComponent<PassengersSitting>();
        figure.canISit = walking;
        var points = new Transform?[localWaypoints.Length];
        for (int i = 0; i < points.Length; i++)
            points[i] = PrefabKit.Child(parent, $"Figure{index}Waypoint{i}", localWaypoints[i]).transform;
        figure.tt = points;
        return figure;
    }
}
