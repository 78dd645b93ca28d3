using System.Numerics;
using Engine;
using Game.World;

namespace Game.Scenes;

/// <summary>
/// The soft darkening of the ground round the foot of fixed props (walls, barns, trees, cones,
/// containers, cranes' legs), where the sky is hidden: one mesh per holder of props, each
/// footprint a patch dark under the prop and fading to nothing a little way out, its corners
/// rounded. It is drawn as one see-through mesh for the whole set, so it costs one draw however
/// many props stand there, and it works where no sun shadow is drawn.
/// </summary>
public static class ContactShade
{
    /// <summary>
    /// A part shades when it stands on the ground (its foot below <see cref="GroundedFoot"/>), or
    /// when it is a broad canopy over it (a tree's crown: at least <see cref="CanopyArea"/> m², its
    /// foot below <see cref="HighestFoot"/>). A window or a sign on a wall, a roof, a crane's boom
    /// or a stacked box shades nothing: what stands under it already does.
    /// </summary>
    public const float GroundedFoot = 0.3f, HighestFoot = 2.5f, CanopyArea = 2f;

    /// <summary>Posts, poles and rails thinner than this footprint (m²) hide too little sky to show.</summary>
    public const float SmallestFootprint = 0.05f;

    /// <summary>Parts lower than this are flat on the ground themselves (fields, paint, tracks).</summary>
    public const float LowestTop = 0.25f;

    /// <summary>Height of the patches over the ground: above every strip of paint and soil.</summary>
    public const float Lift = 0.05f;

    private const int ArcSteps = 2;
    private const int MaxVertices = 60000;

    private static readonly Material Shade = new(new Color(0f, 0f, 0f, 0.5f), "ContactShade") { unlit = true };

    /// <summary>
    /// Adds the shade of <paramref name="props"/> under <paramref name="holder"/> (in its own
    /// space); things on a rigidbody may move and are left out. Null when nothing shades.
    /// </summary>
    public static GameObject? Build(Transform holder, IEnumerable<GameObject?> props) => Build(holder, Footprints(props));

    /// <summary>
    /// The feet of <paramref name="props"/> in world space, worked out once: a scene's scenery is
    /// shaded in every level's mesh, so a level draws one shade for all it stands among.
    /// </summary>
    internal static List<ShadeFoot> Footprints(IEnumerable<GameObject?> props)
    {
        ArgumentNullException.ThrowIfNull(props);
        var feet = new List<ShadeFoot>();
        var own = new List<ShadeFoot>();
        foreach (var prop in props)
        {
            if (prop is null) continue;
            own.Clear();
            foreach (var r in prop.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (Footprint(r) is { } f) own.Add(f);
            // A foot inside another of the same prop (a trunk under its crown, a door in a wall) adds nothing to see.
            for (int i = 0; i < own.Count; i++)
            {
                bool inside = false;
                for (int j = 0; j < own.Count && !inside; j++)
                    inside = j != i && Within(own[i].corners, own[j].corners) && (!Within(own[j].corners, own[i].corners) || j < i);
                if (!inside) feet.Add(own[i]);
            }
        }
        return feet;
    }

    internal static GameObject? Build(Transform holder, IReadOnlyList<ShadeFoot> feet)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (feet.Count == 0) return null;
        var toHolder = holder.worldToLocalMatrix;
        var go = new GameObject("ContactShade");
        go.transform.SetParent(holder, false);
        var patch = new ShadePatchBuilder();
        int piece = 0;
        var corners = new Vector2[4];
        foreach (var foot in feet)
        {
            if (patch.vertexCount + 4 * (ArcSteps + 2) > MaxVertices) Flush(go.transform, patch, piece++);
            for (int i = 0; i < 4; i++)
            {
                var p = Vector3.Transform(new Vector3(foot.corners[i].X, 0f, foot.corners[i].Y), toHolder);
                corners[i] = new Vector2(p.X, p.Z);
            }
            patch.Add(corners, Darkness(foot.height), Margin(foot.height), foot.covered);
        }
        Flush(go.transform, patch, piece);
        go.AddComponent<ContactShadeSwitch>();
        return go;
    }

    /// <summary>How dark the ground gets right at the foot: taller things hide more of the sky.</summary>
    public static float Darkness(float height) => Math.Clamp(height / 2.5f, 0.35f, 1f);

    /// <summary>How far out the darkening fades to nothing, in metres.</summary>
    public static float Margin(float height) => Math.Clamp(0.3f + 0.2f * height, 0.4f, 1.6f);

    /// <summary>
    /// The scenery's feet a level shades: those within <see cref="YardReach"/> of the yard's middle.
    /// The rows of trees along a place's edge stand beyond it, where a patch of shade is a few
    /// pixels; every one of them would still cost its triangles in every frame.
    /// </summary>
    internal static bool NearTheYard(ShadeFoot foot)
    {
        var c = (foot.corners[0] + foot.corners[2]) * 0.5f;
        return c.LengthSquared() <= YardReach * YardReach;
    }

    /// <summary>Metres from a level scene's middle within which its scenery is shaded (the barns and buildings round the yards stand inside it).</summary>
    public const float YardReach = 118f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Whether every corner of <paramref name="inner"/> lies in the convex quad <paramref name="outer"/> (grown by 5 cm).</summary>
    private static bool Within(Vector2[] inner, Vector2[] outer)
    {
        float turn = Cross(outer[1] - outer[0], outer[2] - outer[1]) >= 0f ? 1f : -1f;
        foreach (var p in inner)
            for (int e = 0; e < 4; e++)
            {
                var a = outer[e];
                var edge = outer[(e + 1) % 4] - a;
                float len = edge.Length();
                if (len < 1e-5f) continue;
                if (turn * Cross(edge, p - a) / len < -0.05f) return false;
            }
        return true;
    }

    private static void Flush(Transform holder, ShadePatchBuilder patch, int piece)
    {
        if (patch.vertexCount == 0) return;
        var t = piece == 0 ? holder : new GameObject("ContactShade" + piece).transform;
        if (piece > 0) t.SetParent(holder, false);
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = patch.Build();
        var mr = t.gameObject.AddComponent<MeshRenderer>();
        mr.sharedMaterial = Shade;
        mr.shadowCastingMode = ShadowCastingMode.Off;
        patch.Clear();
    }

    /// <summary>The part's bottom face laid on the ground (world space), and how tall the part stands; null for flat, high or moving parts.</summary>
    private static ShadeFoot? Footprint(MeshRenderer r)
    {
        if (r.sharedMaterial is null || r.sharedMaterial.isTransparent) return null;
        var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh is null || mesh.vertexCount == 0) return null;
        if (r.GetComponentInParent<Rigidbody>() is not null) return null;
        var m = r.transform.localToWorldMatrix;
        var b = mesh.bounds;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            float y = Vector3.Transform(c, m).Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        if (hi < LowestTop || lo > HighestFoot) return null;
        var corners = new Vector2[4];
        ReadOnlySpan<(float x, float z)> at = [(b.min.X, b.min.Z), (b.max.X, b.min.Z), (b.max.X, b.max.Z), (b.min.X, b.max.Z)];
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(new Vector3(at[i].x, b.min.Y, at[i].z), m);
            corners[i] = new Vector2(p.X, p.Z);
        }
        float area = MathF.Abs(Cross(corners[1] - corners[0], corners[3] - corners[0]));
        if (area < SmallestFootprint || (lo > GroundedFoot && area < CanopyArea)) return null;
        // A part standing on its footprint hides the ground under it; a canopy leaves it to be seen.
        return new ShadeFoot(corners, MathF.Min(hi, 6f) - MathF.Max(lo, 0f), lo <= GroundedFoot);
    }
}
