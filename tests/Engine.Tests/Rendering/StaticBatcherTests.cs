/*
 * Checks how StaticBatcher merges the meshes of renderers that stay still, and when it lets them
 * go. Tests build props with Prop and advance time with Frames, which steps the host and then
 * updates the batcher held by RenderWorld. Stillness is counted in frames, so most tests first run
 * past SettleFrames, then disturb something and run on. The batcher keeps its state between Frames
 * calls, so the counts add up within a test. A HeadlessHost has to exist before any prop is made.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Shared by the tests, so nothing may alter it in place; a test that rewrites a mesh gives its
    /// prop one of its own.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(1f, 1f, 1f);

    private static MeshRenderer Prop(Vector3 at, Material material, Transform? parent = null, Mesh? mesh = null)
    {
        var go = new GameObject("Prop");
        if (parent is not null) go.transform.SetParent(parent, false);
        // Set after parenting, so the position is in world space even for a part of a body.
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh ?? Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>Frames as the window draws them: the engine's frame, then the batcher before drawing.</summary>
    private static StaticBatcher Frames(HeadlessHost host, int n)
    {
        var world = RenderWorld.Get();
        for (int i = 0; i < n; i++)
        {
            host.Step();
            world.batcher.Update(world.renderers);
        }
        return world.batcher;
    }

    [Fact]
    public void Still_props_merge_per_material_and_area_and_a_prop_that_moves_or_goes_leaves_for_good()
    {
        using var host = new HeadlessHost();
        var wood = new Material(Color.white, "Wood");
        var metal = new Material(Color.black, "Metal");
        var near = Enumerable.Range(0, 4).Select(i => Prop(new Vector3(i * 2f, 0.5f, 0f), wood)).ToList();
        var other = Prop(new Vector3(1f, 0.5f, 3f), metal);
        // Same material as the near props but three cells away, so it has to land in a batch of
        // its own.
        var far = Prop(new Vector3(StaticBatcher.CellSize * 3, 0.5f, 0f), wood);

        var batcher = Frames(host, StaticBatcher.SettleFrames - 1);
        Assert.Equal(0, batcher.Count); // not still long enough yet
        // Brings the total to SettleFrames + 1, just past the threshold.
        batcher = Frames(host, 2);
        // Near wood, metal, and far wood.
        Assert.Equal(3, batcher.Count);
        var woodBatch = near[0].batch!;
        Assert.All(near, r => Assert.Same(woodBatch, r.batch));
        Assert.NotSame(woodBatch, far.batch);
        Assert.NotSame(woodBatch, other.batch);
        Assert.Equal(4 * Cube.vertexCount, woodBatch.mesh.vertexCount);
        // World batches hold world-space vertices, drawn with no further transform.
        Assert.True(Vector3.Distance(new Vector3(3f, 0.5f, 0f), woodBatch.mesh.bounds.center) < 1e-4f);
        Assert.Same(far, far.batch!.single); // a batch of one draws its member's own mesh

        near[1].transform.position += new Vector3(0f, 0f, 5f);
        EngineObject.Destroy(near[2].gameObject);
        // Long enough for the moved prop to have settled again, so a missing batch shows that it
        // is barred and not merely waiting.
        batcher = Frames(host, StaticBatcher.SettleFrames * 3);
        Assert.Null(near[1].batch);
        Assert.True(near[1].movesOften);
        // One of the four moved and one was destroyed. The same batch object lives on, rebuilt
        // from the remaining two.
        Assert.Equal(2 * Cube.vertexCount, woodBatch.mesh.vertexCount);
        Assert.Same(woodBatch, near[3].batch);
    }

    [Fact]
    public void Parts_fixed_to_a_body_merge_in_its_space_and_follow_it_while_a_spinning_part_leaves()
    {
        using var host = new HeadlessHost();
        var paint = new Material(Color.white, "Paint");
        var body = new GameObject("Car");
        // Kinematic, so forces don't push the body about and its pose is the one the test sets.
        body.AddComponent<Rigidbody>().isKinematic = true;
        var panelA = Prop(new Vector3(-1f, 0.5f, 0f), paint, body.transform);
        var panelB = Prop(new Vector3(1f, 0.5f, 0f), paint, body.transform);
        var wheel = Prop(new Vector3(0f, 0.3f, 1.5f), paint, body.transform);

        var batcher = Frames(host, StaticBatcher.SettleFrames + 1);
        var batch = panelA.batch!;
        Assert.Same(batch, panelB.batch);
        Assert.Same(batch, wheel.batch);
        Assert.Same(body.transform, batch.key.root);

        // The body's motion changes the panels' world pose but not their pose relative to it, so
        // they count as still. The wheel also turns within the body, by 30 degrees a step, and
        // must drop out.
        for (int i = 0; i < 10; i++)
        {
            body.transform.position += new Vector3(0f, 0f, 1f);
            body.transform.rotation = MathUtil.Euler(0f, i * 9f, 0f);
            wheel.transform.localRotation = MathUtil.Euler(i * 30f, 0f, 0f);
            batcher = Frames(host, 1);
        }
        Assert.Same(batch, panelA.batch);
        Assert.Same(batch, panelB.batch);
        Assert.Null(wheel.batch);
        // The merged mesh stays in the body's space; the body's pose places it.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), batch.mesh.bounds.center) < 1e-4f);
        // Only the model matrix has to follow the body each frame, with no need to rebuild the
        // vertices.
        Assert.Equal(body.transform.localToWorldMatrix, batch.model);
        // Height alone is compared: the batch spans both panels, so its centre differs from panel
        // A's sideways, while turning about the vertical leaves Y at 0.5.
        Assert.Equal(panelA.bounds.center.Y, batch.worldBounds.center.Y, 3);
    }

    [Fact]
    public void A_part_marked_as_moving_on_its_own_never_joins_and_its_first_turn_rebuilds_nothing()
    {
        using var host = new HeadlessHost();
        var paint = new Material(Color.white, "Paint");
        var body = new GameObject("Car");
        body.AddComponent<Rigidbody>().isKinematic = true;
        var panel = Prop(new Vector3(-1f, 0.5f, 0f), paint, body.transform);
        var cab = Prop(new Vector3(1f, 0.5f, 0f), paint, body.transform);
        var wheel = Prop(new Vector3(0f, 0.3f, 1.5f), paint, body.transform);
        // Set before the first frame, so the wheel is never merged. In the test above it joins
        // first, and its first turn then forces it out of a built batch.
        wheel.movesOnItsOwn = true;

        var batcher = Frames(host, StaticBatcher.SettleFrames * 3);
        Assert.Same(panel.batch, cab.batch);
        Assert.Null(wheel.batch);
        // Taken once the batches have settled; an unchanged count after the turns shows that the
        // wheel caused no rebuild.
        int rebuilds = batcher.rebuilds;
        for (int i = 0; i < 10; i++)
        {
            wheel.transform.localRotation = MathUtil.Euler(i * 30f, 0f, 0f);
            Frames(host, 1);
        }
        Assert.Equal(rebuilds, batcher.rebuilds);
        Assert.Null(wheel.batch);
    }

    [Fact]
    public void The_still_version_moves_when_the_world_batches_change_and_not_when_a_body_does()
    {
        using var host = new HeadlessHost();
        var wood = new Material(Color.white, "Wood");
        var props = Enumerable.Range(0, 3).Select(i => Prop(new Vector3(i * 2f, 0.5f, 0f), wood)).ToList();
        var body = new GameObject("Car");
        body.AddComponent<Rigidbody>().isKinematic = true;
        var panel = Prop(new Vector3(0f, 0.5f, 10f), wood, body.transform);
        var spinning = Prop(new Vector3(0f, 0.5f, 12f), wood, body.transform);

        var batcher = Frames(host, StaticBatcher.SettleFrames * 3);
        // Baseline after settling. Anything that caches a drawing of the world's batches can
        // compare this number to know whether it is stale.
        int settled = batcher.stillVersion;
        Assert.NotNull(panel.batch);
        // A body's batch rebuilt (a part turned and left) says nothing about the world's.
        spinning.transform.localRotation = MathUtil.Euler(45f, 0f, 0f);
        Frames(host, 3);
        Assert.Null(spinning.batch);
        Assert.Equal(settled, batcher.stillVersion);
        // A prop knocked out of its place changes what the world's batches draw.
        props[1].transform.position += new Vector3(0f, 0f, 3f);
        // A single frame is enough: the change must show as soon as the prop has moved, not after
        // it settles.
        Frames(host, 1);
        Assert.NotEqual(settled, batcher.stillVersion);
        int moved = batcher.stillVersion;
        Frames(host, StaticBatcher.SettleFrames * 3);
        Assert.Equal(moved, batcher.stillVersion); // settled again, nothing more to draw anew
    }

    [Fact]
    public void See_through_deforming_and_oversized_things_are_drawn_on_their_own_and_flat_ones_do_not_cast()
    {
        using var host = new HeadlessHost();
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f), "Glass");
        var concrete = new Material(Color.white, "Concrete");
        var window = Prop(Vector3.Zero, glass);
        // Opaque and still, so only its size of 500 by 500 keeps it out of a batch.
        var ground = Prop(Vector3.Zero, concrete, mesh: MeshFactory.Box(500f, 1f, 500f));
        var kerbA = Prop(new Vector3(0f, 0.05f, 4f), concrete, mesh: MeshFactory.Box(6f, 0.1f, 0.3f));
        var kerbB = Prop(new Vector3(0f, 0.05f, 6f), concrete, mesh: MeshFactory.Box(6f, 0.1f, 0.3f));
        var crateA = Prop(new Vector3(3f, 0.5f, 0f), concrete);
        var crateB = Prop(new Vector3(5f, 0.5f, 0f), concrete);
        // Has a mesh of its own because MarkChanged below would otherwise also mark the crates'
        // shared cube as changed.
        var flag = Prop(new Vector3(8f, 0.5f, 0f), concrete, mesh: MeshFactory.Box(1f, 1f, 1f));

        Frames(host, StaticBatcher.SettleFrames + 1);
        Assert.Null(window.batch);
        Assert.Null(ground.batch);
        Assert.NotNull(flag.batch);
        Assert.Same(kerbA.batch, kerbB.batch);
        Assert.Same(crateA.batch, crateB.batch);
        // Kerbs and crates share a material, yet their batches differ in casting shadows, so the
        // low kerbs are kept apart from the crates.
        Assert.False(kerbA.batch!.castsShadows);
        Assert.True(crateA.batch!.castsShadows);

        // A mesh rewritten in place is animated: out of its batch, not back in.
        flag.GetComponent<MeshFilter>()!.sharedMesh!.MarkChanged();
        // Twice the settling time, so the flag would have rejoined if rewriting its mesh had only
        // restarted the count.
        Frames(host, StaticBatcher.SettleFrames * 2);
        Assert.Null(flag.batch);

        // A shared material turning see-through breaks its batches up.
        concrete.color = new Color(1f, 1f, 1f, 0.4f);
        var batcher = Frames(host, StaticBatcher.SettleFrames * 2);
        Assert.Null(crateA.batch);
        // All the batches left used this material, so none remains.
        Assert.Equal(0, batcher.Count);
    }
}
