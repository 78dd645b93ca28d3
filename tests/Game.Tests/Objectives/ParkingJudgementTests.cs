using System.Numerics;
using Engine;
using Engine.UI;
using Game.Scenes;
using Game.Tests.World;

namespace Game.Tests.Objectives;

/// <summary>How a vehicle stands in the final bay decides the praise, the card's parking line, the third star and the record.</summary>
public sealed class ParkingJudgementTests
{
    [Theory]
    // pose in the bay's frame (x across, z along, yaw) → off centre (cm), inside, banner, stars
    [InlineData(0f, 0f, 0f, 0f, true, HudMenuManager.WellParked, 3)]          // square in the middle
    [InlineData(0.6f, 0.4f, 0f, 72f, true, HudMenuManager.WellParked, 3)]     // off centre but square inside
    [InlineData(0f, 0f, 8f, 0f, true, HudMenuManager.Parked, 2)]              // inside, turned past 5°
    [InlineData(0f, 0.3f, 182f, 30f, true, HudMenuManager.WellParked, 3)]     // backed in square: parked all the same
    [InlineData(1.4f, 0f, 0f, 140f, false, HudMenuManager.OverTheLines, 2)]   // a corner over the side line
    public void The_final_bay_judges_the_pose_for_the_card_the_praise_and_the_stars(float x, float z, float yaw, float offCm, bool inside, string banner, int stars)
    {
        CheckPoint bay = null!;
        HudMenuManager hud = null!;
        RunRecorder recorder = null!;
        using var y = new YardFixture(3, () =>
        {
            // A par no run misses, so only the touches and the parking decide the stars.
            recorder = RunRecorder.Create("Farm_Car_Parking", 1, par: 10_000f);
            hud = new GameObject("Hud").AddComponent<HudMenuManager>();
            hud.celebrationText = new GameObject("Banner").AddComponent<Text>();
            hud.celebrationText.text = HudMenuManager.WellParked;
            var root = CheckpointPrefab.Build(new Vector3(6f, 0f, 30f), 30f, new Vector2(4.4f, 7.2f), isFinish: true);
            bay = root.GetComponent<CheckPoint>()!;
        });
        var b = bay.transform;
        y.Car.transform.SetPositionAndRotation(b.TransformPoint(new Vector3(x, 0.05f, z)), b.rotation * MathUtil.Euler(0f, yaw, 0f));
        y.Car.body!.velocity = Vector3.Zero;
        y.Host.RunUntil(() => recorder.summary is not null, 10f);

        var parked = Assert.IsType<ParkingJudgement>(recorder.parking);
        Assert.InRange(parked.offsetCm, offCm - 3f, offCm + 3f);
        float off = yaw > 90f ? MathF.Abs(180f - yaw) : yaw;
        Assert.InRange(parked.angleDeg, off - 0.5f, off + 0.5f);
        Assert.Equal(inside, parked.inside);
        Assert.EndsWith(inside ? ", inside the lines" : ", over the lines", parked.Line());
        Assert.StartsWith($"{(int)MathF.Round(parked.offsetCm)} cm off centre, {(int)MathF.Round(off)}° off", parked.Line());
        Assert.Equal(banner, hud.celebrationText!.text);
        Assert.True(recorder.summary!.won);
        Assert.True(stars == recorder.update!.stars, $"{recorder.update.stars} stars for {recorder.summary.seconds:0.0} s and {recorder.summary.contacts} touches");
        Assert.Equal(inside, recorder.update.record!.parking!.inside);
    }

    [Fact]
    public void The_records_keep_the_neatest_parking_apart_from_the_quickest_run()
    {
        using var host = new HeadlessHost();
        RecordsStore.Forget();
        try
        {
            ReplayFile Run(float seconds) => new() { scene = "Farm_Car_Parking", level = 4, vehicle = 1, outcome = "win", seconds = seconds, contacts = 0, tape = "AA==" };
            RecordsStore.Submit(Run(30f), 40f, parking: new ParkingJudgement(20f, 1f, true));
            RecordsStore.Submit(Run(25f), 40f, parking: new ParkingJudgement(5f, 2f, false));   // quicker, but over the lines
            RecordsStore.Submit(Run(50f), 40f, parking: new ParkingJudgement(8f, 0.6f, true));  // slow, and the neatest
            RecordsStore.Forget();
            var record = RecordsStore.Find("Farm_Car_Parking", 4)!;
            // The quicker run lost its third star over the lines, so the first stays the best run.
            Assert.Equal(30f, record.bestSeconds);
            Assert.Equal((8f, 0.6f, true), (record.parking!.offsetCm, record.parking.angleDeg, record.parking.inside));
            Assert.Equal("\u2713 8 cm \u00b7 1\u00b0", LevelStars.ParkingLabel(record.parking));
        }
        finally { RecordsStore.Forget(); }
    }
}
