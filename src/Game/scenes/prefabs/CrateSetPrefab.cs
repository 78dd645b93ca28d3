/*
 * Builds a "Cargo" holder under the vehicle with one child set per goods kind, each with its own
 * rack and crates, and hands the sets to the controller on that holder. Two tables drive the
 * geometry: RackOf gives the place and size of the rack for a vehicle number, and Kinds gives the
 * size and look of a crate. A set's index in GoodsItemList is its row in Kinds, so reordering the
 * rows changes which cargo an index shows.
 */
using System.Numerics;
using Engine;
using Game.Objectives;

namespace Game.Scenes;

/// <summary>
/// The cargo a vehicle can carry: a carrier rack with low rails and, for each goods kind, a set
/// of loose crates on it. Every set starts hidden; the <see cref="GoodsBehaviourController"/>
/// shows the level's kind. Each of the five vehicles has its own rack place.
/// </summary>
public static class CrateSetPrefab
{
    /// <summary>
    /// Sizes the controller's list and bounds the loop over Kinds, so it must equal the number of
    /// rows there: a larger value would index past the table, a smaller one would leave the last
    /// kinds unbuilt.
    /// </summary>
    public const int KindCount = 7;
    public const float CrateMass = 12f;

    /// <summary>Top of the rack floor (centre) and its width and depth, in the vehicle's space.</summary>
    private readonly record struct Rack(Vector3 top, Vector2 size);

    /// <summary>
    /// Build calls this before it adds anything, so a number outside 1 to 5 throws and leaves the
    /// vehicle unchanged.
    /// </summary>
    private static Rack RackOf(int vehicle) => vehicle switch
    {
        1 => new(new Vector3(0f, 1.15f, -1.6f), new Vector2(1.3f, 1.1f)),
        2 => new(new Vector3(0f, 1.3f, -2.55f), new Vector2(1.6f, 1.2f)),
        3 => new(new Vector3(0f, 1.38f, -1.5f), new Vector2(1.7f, 1.8f)),
        4 => new(new Vector3(0f, 1.4f, -2.55f), new Vector2(1.6f, 1.1f)),
        5 => new(new Vector3(0f, 1.95f, -2.9f), new Vector2(1.9f, 1.1f)),
        _ => throw new ArgumentOutOfRangeException(nameof(vehicle), vehicle, "vehicles are numbered 1 to 5"),
    };

    private static readonly Color RackColor = new(0.22f, 0.23f, 0.25f);

    /// <summary>Looks and crate size of each goods kind, in <see cref="MConstants.GOODS_TYPES"/> order.</summary>
    private static readonly (string name, Vector3 size, Color color, bool round)[] Kinds =
    [
        ("Cement", new(0.55f, 0.22f, 0.38f), new(0.62f, 0.63f, 0.62f), false),
        ("HaySack", new(0.7f, 0.38f, 0.42f), new(0.9f, 0.78f, 0.3f), false),
        ("Plastic", new(0.42f, 0.55f, 0.42f), new(0.15f, 0.45f, 0.9f), true),
        ("Wood", new(0.3f, 0.18f, 1.0f), new(0.6f, 0.38f, 0.2f), false),
        ("Tree", new(0.34f, 0.7f, 0.34f), new(0.2f, 0.6f, 0.22f), true),
        ("Box", new(0.46f, 0.42f, 0.46f), new(0.78f, 0.6f, 0.38f), false),
        ("Sack", new(0.5f, 0.26f, 0.36f), new(0.86f, 0.8f, 0.62f), false),
    ];

    /// <summary>Adds the cargo sets to vehicle number <paramref name="vehicleNumber"/> (1..5).</summary>
    public static GoodsBehaviourController Build(GameObject vehicle, int vehicleNumber)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var rack = RackOf(vehicleNumber);
        var holder = PrefabKit.Child(vehicle.transform, "Cargo");
        var controller = holder.AddComponent<GoodsBehaviourController>();
        controller.GoodsItemList = new GameObject?[KindCount];
        for (int k = 0; k < KindCount; k++)
        {
            var set = PrefabKit.Child(holder.transform, Kinds[k].name + "Goods");
            // Each set gets its own rack, so hiding or showing a set takes the rack and its
            // colliders along with the crates.
            RackBody(set.transform, rack);
            Crates(set.transform, rack, k);
            set.SetActive(false);
            controller.GoodsItemList[k] = set;
        }
        return controller;
    }

    /// <summary>The crates of one set, in place on a rack (for a vehicle of any size).</summary>
    private static void Crates(Transform set, Rack rack, int kind)
    {
        var (name, size, color, round) = Kinds[kind];
        const float gap = 0.06f;
        // Counts how many crates fit with a 0.06 gap after 0.1 is kept free. Cement on vehicle 1:
        // 1.2 / 0.61 gives 1 across and 1.0 / 0.44 gives 2 deep, so two crates. Max keeps one
        // crate when the division rounds down to 0, as for Wood there: 1.0 / 1.06.
        int nx = Math.Max(1, (int)((rack.size.X - 0.1f) / (size.X + gap)));
        int nz = Math.Max(1, (int)((rack.size.Y - 0.1f) / (size.Z + gap)));
        const int layers = 1;
        var mesh = CrateMesh(size, color, round);
        var material = PrefabKit.Mat(Color.white);
        // Centres the grid on the rack: two rows of Cement, 0.44 apart, start at -0.22 and end at
        // 0.22.
        float x0 = -(nx - 1) * (size.X + gap) / 2f, z0 = -(nz - 1) * (size.Z + gap) / 2f;
        int n = 0;
        for (int layer = 0; layer < layers; layer++)
            for (int ix = 0; ix < nx; ix++)
                for (int iz = 0; iz < nz; iz++)
                {
                    // A crate's origin is its middle, so it is raised by half its height plus 0.01
                    // to start just clear of the rack floor rather than overlapping it.
                    var p = rack.top + new Vector3(x0 + ix * (size.X + gap), size.Y * (layer + 0.5f) + 0.01f + layer * 0.01f, z0 + iz * (size.Z + gap));
                    var crate = PrefabKit.Visual(set, $"{name}Crate{n++}", mesh, material, p);
                    crate.tag = CrateController.GoodsTag;
                    // Round kinds get a box too, so they rest and slide like the square ones
                    // instead of rolling.
                    var box = PrefabKit.Box(crate, size);
                    box.friction = 0.9f;
                    var rb = crate.AddComponent<Rigidbody>();
                    rb.mass = CrateMass;
                    rb.angularDrag = 0.5f;
                    crate.AddComponent<CrateController>();
                }
    }

    private static Mesh CrateMesh(Vector3 size, Color color, bool round)
    {
        var darker = new Color(color.r * 0.75f, color.g * 0.75f, color.b * 0.75f);
        if (!round)
            return PrefabKit.Combine("Crate",
                (MeshFactory.Box(size.X, size.Y, size.Z), Vector3.Zero, default, color),
                (MeshFactory.Box(size.X + 0.01f, size.Y * 0.18f, size.Z + 0.01f), Vector3.Zero, default, darker));
        // The smaller horizontal side sets the radius, so the body stays within the crate's box.
        // The darker band is 2% wider, which keeps it visible outside the body.
        float r = MathF.Min(size.X, size.Z) / 2f;
        return PrefabKit.Combine("Crate",
            (MeshFactory.Cylinder(r, size.Y, 12), Vector3.Zero, default, color),
            (MeshFactory.Cylinder(r * 1.02f, size.Y * 0.12f, 12), new Vector3(0f, size.Y * 0.3f, 0f), default, darker));
    }

    /// <summary>Rack floor and rails, solid parts of the vehicle itself.</summary>
    private static void RackBody(Transform set, Rack rack)
    {
        const float floor = 0.06f, rail = 0.28f, t = 0.05f;
        float w = rack.size.X, d = rack.size.Y;
        var go = PrefabKit.Child(set, "Rack", rack.top);
        // The top of the floor lies at y 0, which is rack.top, and the rails run from -0.06 up to
        // 0.22. They stand outside the floor, so the full width and depth stay usable, and the
        // front and back rails are longer by 2 * t to close the corners.
        var parts = new (Vector3 size, Vector3 at)[]
        {
            (new(w, floor, d), new(0f, -floor / 2f, 0f)),
            (new(t, rail, d), new(-w / 2f - t / 2f, rail / 2f - floor, 0f)),
            (new(t, rail, d), new(w / 2f + t / 2f, rail / 2f - floor, 0f)),
            (new(w + 2 * t, rail, t), new(0f, rail / 2f - floor, -d / 2f - t / 2f)),
            (new(w + 2 * t, rail, t), new(0f, rail / 2f - floor, d / 2f + t / 2f)),
        };
        var pieces = new (Mesh, Vector3, Vector3, Color)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            pieces[i] = (MeshFactory.Box(parts[i].size), parts[i].at, default, RackColor);
            // The pieces are drawn as one mesh but collide as separate boxes; a single box round
            // them would fill the space where the crates lie.
            PrefabKit.Box(go, parts[i].size, parts[i].at).friction = 0.9f;
        }
        PrefabKit.AddMesh(go, PrefabKit.Combine("Rack", pieces), PrefabKit.Mat(Color.white));
    }
}
