/*
 * Builds a small race in a scene of its own and checks where RaceBuilder puts the rivals and how
 * they get away. The scene callback makes the ground, the player's spawn point and the race, and
 * hands the route out through a captured variable. After loading, the rivals are projected onto
 * that route, then watched for 400 steps for climbing, crowding and speed.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.World;

public sealed class RaceGridTests
{
    // A rectangle raced along +X from the lap line at the origin.
    private static readonly List<float[]> Loop = [[0f, 0f, 0f], [70f, 0f, 0f], [70f, 0f, 45f], [0f, 0f, 45f]];

    [Theory]
    [InlineData(28f, 4)]
    [InlineData(16f, 3)]
    [InlineData(7f, 4)]
    public void Rivals_start_past_the_line_in_a_staggered_grid_and_set_off_without_climbing_onto_each_other(float playerAlong, int cars)
    {
        // The step is fixed at 0.02 s, so the 400 steps below are 8 s of racing.
        var host = new HeadlessHost(frameTime: 0.02f);
        try
        {
            WaypointsContainer route = null!;
            // Scenes are registered by name in a static manager, so a fresh name keeps the cases
            // from meeting each other's scene.
            string name = "race-grid-test-" + Guid.NewGuid().ToString("N");
            SceneManager.Register(name, () =>
            {
                var ground = new GameObject("Ground");
                // The slab is 1 m thick and centred at -0.5, which puts its top at height 0.
                ground.transform.position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
                var root = new GameObject("Level").transform;
                var spawn = new GameObject("Spawn").transform;
                spawn.position = new Vector3(playerAlong, 0f, -3f);
                RaceBuilder.Build(root, new RaceData { Route = Loop, Width = 12f, Cars = cars, Speed = 18f }, spawn);
                route = root.GetComponentInChildren<WaypointsContainer>(true)!;
            });
            Assert.True(host.LoadScene(name));
            var rivals = EngineObject.FindObjectsOfType<AIDriver>();
            Assert.Equal(cars, rivals.Length);
            foreach (var ai in rivals)
            {
                // Reset for each rival, so that one car's place on the route does not steer the
                // search for the next.
                int hint = -1;
                float along = route.route.Project(ai.transform.position, ref hint, out _);
                // Distance along the route wraps at the line: a car just behind it would read
                // close to a full lap of about 230 m, so the upper limit of half a lap catches it.
                Assert.InRange(along, RaceBuilder.MinPastLine - 0.5f, route.route.length * 0.5f);
            }

            float closest = float.MaxValue;
            for (int step = 0; step < 400; step++)
            {
                host.Step();
                for (int i = 0; i < rivals.Length; i++)
                {
                    var t = rivals[i].transform;
                    // An up.Y of 0.9 is a tilt of about 26°; more than that, or a height of 1.2,
                    // means a car has ridden up on something.
                    Assert.True(t.up.Y > 0.9f && t.position.Y < 1.2f, $"{rivals[i].name} climbed to {t.position}, up {t.up}, after {step * 0.02f:0.00} s");
                    for (int j = i + 1; j < rivals.Length; j++)
                        closest = MathF.Min(closest, Vector3.Distance(t.position, rivals[j].transform.position));
                }
            }
            // The smallest distance between the origins of two cars over the whole run, each pair
            // measured once per step.
            Assert.True(closest > 3f, $"two rivals came within {closest} m");
            Assert.All(rivals, ai => Assert.True(ai.car!.forwardSpeed > 5f, $"{ai.name} is not racing"));
        }
        finally
        {
            // In a finally block, so a failed check still shuts the host down.
            host.Dispose();
        }
    }
}
