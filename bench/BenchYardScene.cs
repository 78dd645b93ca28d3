using System.Numerics;
using Engine;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The test yard with 500 props that never move, spread the way a level spreads them: a fence
/// round the yard, stacks of crates, rows of containers and trees beyond. Every prop is a plain
/// object with a mesh filter and renderer, as the level scenes build them.
/// </summary>
internal static class BenchYardScene
{
    public const string Name = "BenchYard";
    public const int PropCount = 500;

    private static readonly Material Wood = new(new Color(0.55f, 0.38f, 0.22f), "Wood");
    private static readonly Material Crate = new(new Color(0.72f, 0.55f, 0.3f), "Crate");
    private static readonly Material Bark = new(new Color(0.36f, 0.25f, 0.16f), "Bark");
    private static readonly Material Leaves = new(new Color(0.25f, 0.5f, 0.22f), "Leaves");
    private static readonly Material[] Containers =
    [
        new(new Color(0.7f, 0.2f, 0.15f), "ContainerRed"),
        new(new Color(0.15f, 0.35f, 0.65f), "ContainerBlue"),
        new(new Color(0.2f, 0.55f, 0.3f), "ContainerGreen"),
    ];

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        TestDriveScene.Build();
        var root = new GameObject("Props");
        var rng = new Random(13);
        int made = 0;

        // A fence of 150 panels round a 150 m square.
        var panel = MeshFactory.Box(3.8f, 1.2f, 0.12f);
        for (int i = 0; i < 150; i++, made++)
        {
            int side = i / 38;
            float t = -71f + (i % 38) * 3.9f;
            var (pos, yaw) = side switch
            {
                0 => (new Vector3(t, 0.6f, -75f), 0f),
                1 => (new Vector3(75f, 0.6f, t), 90f),
                2 => (new Vector3(-t, 0.6f, 75f), 0f),
                _ => (new Vector3(-75f, 0.6f, -t), 90f),
            };
            Prop(root, "Fence" + i, panel, Wood, pos, yaw);
        }

        // 150 crates in stacks of three along the yard's sides.
        var crate = MeshFactory.Box(1.1f, 1.1f, 1.1f);
        for (int i = 0; i < 150; i++, made++)
        {
            int stack = i / 3, level = i % 3;
            float x = stack % 2 == 0 ? -50f - (stack % 5) * 2f : 50f + (stack % 5) * 2f;
            float z = -60f + stack * 2.6f;
            Prop(root, "Crate" + i, crate, Crate, new Vector3(x, 0.55f + level * 1.1f, z), rng.Next(0, 4) * 10f);
        }

        // 60 containers in rows behind the bay.
        var box = MeshFactory.Box(2.4f, 2.6f, 6f);
        for (int i = 0; i < 60; i++, made++)
        {
            int row = i / 12, col = i % 12;
            Prop(root, "Container" + i, box, Containers[i % 3], new Vector3(40f + row * 3f, 1.3f + (col % 2) * 2.6f, 20f + (col / 2) * 6.5f), 0f);
        }

        // 70 trees (trunk and crown, two props each) outside the fence.
        var trunk = MeshFactory.Cylinder(0.25f, 3f, 8);
        var crown = MeshFactory.Cone(1.8f, 4.5f, 10);
        for (int i = 0; made < PropCount; i++, made += 2)
        {
            float a = i * 0.3591f * MathF.Tau, r = 85f + (float)rng.NextDouble() * 40f;
            var at = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            var tree = new GameObject("Tree" + i);
            tree.transform.SetParent(root.transform, false);
            tree.transform.position = at;
            Prop(tree, "Trunk", trunk, Bark, at + new Vector3(0, 1.5f, 0), 0f);
            Prop(tree, "Crown", crown, Leaves, at + new Vector3(0, 5.2f, 0), 0f);
        }
    }

    private static void Prop(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
