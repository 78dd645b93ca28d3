/*
 * Runs the prover, which drives a level with an autopilot for a number of vehicles, and checks its
 * verdicts on levels that can and cannot be won. Each test builds a level through EditorDocument,
 * passes it to LevelProver.Run and reads the win, reason and simulated time of each run. Some then
 * hand the proof back with SetProof and ask IsProven whether it counts for that many vehicles.
 * These are full simulations, so they take longer than the document tests.
 */
using System.Diagnostics;
using Game.Editor;
using Game.Data;
using Game.Tooling;

namespace Game.Tests.Editor;

public sealed class LevelProofTests
{
    [Fact]
    public void A_plain_bay_ahead_is_won_by_the_autopilot()
    {
        // Real time is measured for the printed line only; no check depends on it.
        var sw = Stopwatch.StartNew();
        var level = EditorDocument.NewLevel(LevelPlaces.Farm);
        var proof = LevelProver.Run(level, vehicles: 1);
        Assert.True(proof.Runs[0].Won, proof.Runs[0].Why);
        // The proof carries the hash of the level it was run on, which ties it to that exact
        // content.
        Assert.Equal(SharedLevelFile.Hash(level), proof.LevelHash);
        Console.WriteLine($"won in {proof.Runs[0].Seconds} s simulated, {sw.Elapsed.TotalSeconds:0.0} s wall");
    }

    [Theory]
    [InlineData(EditorTask.Park)]
    [InlineData(EditorTask.Checkpoints)]
    [InlineData(EditorTask.PickUp)]
    [InlineData(EditorTask.Cargo)]
    [InlineData(EditorTask.Race)]
    [InlineData(EditorTask.Timed)]
    [InlineData(EditorTask.Survival)]
    public void Every_task_as_the_editor_first_lays_it_out_is_won_by_every_vehicle(EditorTask task)
    {
        var doc = new EditorDocument();
        doc.SetTask(task);
        var proof = LevelProver.Run(doc.level, vehicles: 5);
        // On failure the message lists just the vehicles that lost, each with its reason.
        Assert.True(proof.AllWon(5), string.Join("; ", proof.Runs.Where(r => !r.Won).Select(r => $"vehicle {r.Vehicle}: {r.Why}")));
        doc.SetProof(proof);
        Assert.True(doc.IsProven(5));
    }

    [Fact]
    public void A_pool_in_the_way_is_lost_straight_on_and_won_with_a_way_point_round_it()
    {
        var doc = new EditorDocument();
        var bay = new ItemRef(ItemKind.Finish, 0);
        // Puts the bay at z = 36 with the pool at z = 12 on the same line, so the direct way leads
        // through the water.
        doc.Move(bay, new System.Numerics.Vector2(0, 36));
        doc.Place(PaletteItem.Water, new System.Numerics.Vector2(0, 12));
        Assert.Empty(doc.faults);
        var straight = LevelProver.Run(doc.level, vehicles: 1);
        Assert.False(straight.Runs[0].Won);

        // Lies 13 to the side of the pool's centre line. Placing it also brings a stop at the bay
        // into the route, so one call gives two entries.
        var way = doc.Place(PaletteItem.WayPoint, new System.Numerics.Vector2(13, 14));
        Assert.Equal(ItemKind.WayPoint, way.kind);
        // The way runs round the pool, then stops in the bay.
        Assert.Equal([false, true], doc.data.Route.Select(r => r.Stop));
        var round = LevelProver.Run(doc.level, vehicles: 5);
        Assert.True(round.AllWon(5), string.Join("; ", round.Runs.Where(r => !r.Won).Select(r => $"vehicle {r.Vehicle}: {r.Why}")));

        // Moving the bay takes its stop along; taking the way point away leaves no route.
        doc.Move(bay, new System.Numerics.Vector2(2, 38));
        // The bay's stop is the last route entry and must follow the bay to (2, 38).
        Assert.Equal(new System.Numerics.Vector2(2, 38), LevelItems.G(doc.data.Route[^1].At));
        // The way point has not moved from (13, 14), and Relocate is given that position to get
        // the reference to delete. The bay's stop must go with it, since the route ends up empty.
        Assert.True(doc.Delete(doc.Relocate(way, new System.Numerics.Vector2(13, 14))));
        Assert.Empty(doc.data.Route);
    }

    [Fact]
    public void A_bay_walled_in_fails_the_proof_and_cannot_be_published()
    {
        var sw = Stopwatch.StartNew();
        var doc = new EditorDocument();
        var bay = LevelItems.G(doc.data.Finish!.At);
        // A closed box of walls round the bay: no way in for any vehicle.
        doc.Place(PaletteItem.Wall, bay + new System.Numerics.Vector2(0, -6), yaw: 0);
        doc.Place(PaletteItem.Wall, bay + new System.Numerics.Vector2(0, 6), yaw: 0);
        doc.Place(PaletteItem.Wall, bay + new System.Numerics.Vector2(-5, 0), yaw: 90);
        doc.Place(PaletteItem.Wall, bay + new System.Numerics.Vector2(5, 0), yaw: 90);
        // The level passes the document's checks although it cannot be won; it takes a proof run
        // to find that out.
        Assert.Empty(doc.faults);
        var proof = LevelProver.Run(doc.level, vehicles: 1);
        Assert.False(proof.Runs[0].Won);
        // A lost proof can be stored like any other, but it does not make the level proven.
        doc.SetProof(proof);
        Assert.False(doc.IsProven(1));
        Console.WriteLine($"lost: {proof.Runs[0].Why}, {proof.Runs[0].Seconds} s simulated, {sw.Elapsed.TotalSeconds:0.0} s wall");
    }
}
