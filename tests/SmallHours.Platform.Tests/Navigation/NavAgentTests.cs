/*
 * Tests NavAgent as a component inside a running engine, with the walkable mesh baked from the
 * colliders of a loaded scene. World builds the floor, the wall, any extras from the test and the
 * walker, then runs one frame, after which the agent can be given destinations. The tests then
 * advance frames and compare the agent's own state with its object's transform. They also cover
 * the NavMesh query and the rule that moving bodies are left out of the bake.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;

namespace SmallHours.Platform.Tests.Navigation;

public class NavAgentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A 10 x 10 floor split by a wall with a gap at its +X end, built as a scene so the mesh bakes at its build.</summary>
    private static (Engine Engine, NavAgent Agent) World(Action? more = null)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        // The scene callback fills this in, so it may be read only after the scene has been built
        // below.
        NavAgent agent = null!;
        engine.Scenes.Register("Nav", _ =>
        {
            // The floor is 0.1 thick and centred at -0.05, which puts its top at y = 0. The wall
            // covers x from 0 to 7 and leaves the gap from 7 to 10.
            Solid("Floor", new Vector3(5f, -0.05f, 5f), new Vector3(10f, 0.1f, 10f));
            Solid("Wall", new Vector3(3.5f, 1.3f, 5f), new Vector3(7f, 2.6f, 0.15f));
            // Extras go in while the scene is being built, so that their colliders are there when
            // the mesh is baked.
            more?.Invoke();
            var walker = new SceneObject("Walker");
            walker.Transform.Position = new Vector3(2f, 0f, 2f);
            agent = walker.AddComponent<NavAgent>();
            (agent.Speed, agent.Acceleration, agent.StoppingDistance) = (3f, 20f, 0.05f);
        });
        engine.Scenes.Load("Nav");
        engine.Frame(Frame);
        return (engine, agent);
    }

    private static SceneObject Solid(string name, Vector3 center, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    [Fact]
    public void An_agent_walks_round_the_wall_and_comes_to_rest_at_its_destination()
    {
        var (engine, agent) = World();
        using var _ = engine;
        var goal = new Vector3(2f, 0f, 8f);

        Assert.True(agent.SetDestination(goal));
        // The straight line is 6 m. Bending tightly round the wall's end at x = 7 would give about
        // 11.7 m, so a figure above 12 also shows that the way keeps some distance from the wall.
        Assert.True(agent.RemainingDistance > 6f + 6f, "the way leads round the wall's end");
        var crossedBeyondTheWall = false;
        // The cap of 600 frames, or 10 s, ends the loop if the agent gets stuck; at 3 m/s the way
        // takes a little over 4 s.
        for (var i = 0; i < 10 * 60 && agent.RemainingDistance > agent.StoppingDistance; i++)
        {
            engine.Frame(Frame);
            var p = agent.Transform.Position;
            // At 3 m/s a frame covers 0.05 m, so the agent cannot jump over this band of 0.2 m
            // without being seen in it.
            if (p.Z is > 4.9f and < 5.1f) crossedBeyondTheWall |= p.X > 7f;
            Assert.True(agent.DesiredVelocity.Length() <= agent.Speed + 1e-3f);
        }

        Assert.True(crossedBeyondTheWall);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, 0.1f);
        // The loop stops as soon as the agent is within its stopping distance, so these extra
        // frames let it settle before the check for rest.
        engine.Run(10);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.InRange(agent.RemainingDistance, 0f, 0.1f);
    }

    [Fact]
    public void A_destination_without_a_way_leaves_the_agent_at_rest_with_an_infinite_remaining_distance()
    {
        // A sealed box room in the far corner.
        var (engine, agent) = World(() =>
        {
            // Two walls are enough, since the edges of the floor close the other two sides of the
            // corner.
            Solid("RoomW", new Vector3(7.5f, 1.3f, 8.75f), new Vector3(0.15f, 2.6f, 2.5f));
            Solid("RoomS", new Vector3(8.75f, 1.3f, 7.5f), new Vector3(2.5f, 2.6f, 0.15f));
        });
        using var _ = engine;
        // The agent is first brought up to speed, so that the refusal below has real motion to
        // stop.
        agent.SetDestination(new Vector3(8f, 0f, 2f));
        engine.Run(20);
        Assert.True(agent.Velocity.Length() > 0.5f);

        Assert.False(agent.SetDestination(new Vector3(9f, 0f, 9f)));
        // Taken straight after the refusal and compared exactly later, so even a short glide while
        // braking would fail the test.
        var at = agent.Transform.Position;
        engine.Run(30);

        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(at, agent.Transform.Position);
        Assert.DoesNotContain(engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void An_agent_switched_off_stays_put_and_starts_again_from_where_its_object_was_moved()
    {
        var (engine, agent) = World();
        using var _ = engine;
        agent.SetDestination(new Vector3(8f, 0f, 2f));
        engine.Run(10);
        agent.Enabled = false;
        var at = agent.Transform.Position;
        engine.Run(30);
        Assert.Equal(at, agent.Transform.Position);

        // The object is moved across the wall while the agent is off. On being enabled, the agent
        // must start from here and not pull the object back to where it was.
        agent.Transform.Position = new Vector3(2f, 0f, 8f);
        agent.Enabled = true;
        engine.Run(2);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(2f, 0f, 8f)), 0f, 0.01f);
        // The earlier destination is dropped, so the agent does not set off again by itself.
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Position_updates_off_leave_the_object_behind_and_rotation_updates_turn_it_along_its_way()
    {
        var (engine, agent) = World();
        using var _ = engine;
        agent.AngularSpeed = 720f;
        agent.SetDestination(new Vector3(8f, 0f, 2f));
        engine.Run(30);
        // A dot product above 0.99 means facing within about 8 degrees of +X.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, "it faces +X, its way");

        agent.UpdatePosition = false;
        var at = agent.Transform.Position;
        engine.Run(20);
        Assert.Equal(at, agent.Transform.Position);
        // The agent goes on moving in its own simulation, and NextPosition shows where it would be
        // although the object stays behind.
        Assert.True(agent.NextPosition.X > at.X + 0.3f);
    }

    [Theory]
    [InlineData(2f, 1.5f, 2f, 2f, true)]
    [InlineData(12f, 0f, 2f, 2f, false)]
    [InlineData(11.5f, 0f, 2f, 2f, true)]
    public void The_nearest_walkable_point_is_found_within_reach_and_not_beyond(float x, float y, float z, float reach, bool found)
    {
        var (engine, _) = World();
        using var __ = engine;
        var point = new Vector3(x, y, z);

        // The floor ends at x = 10 and its walkable part a little earlier, near 9.7. From x = 12
        // that is about 2.3 m, beyond the reach of 2; from 11.5 it is about 1.8 m.
        Assert.Equal(found, NavMesh.SamplePosition(point, reach, out var hit));
        Assert.Equal(found, hit.Hit);
        // On a miss the hit hands back the point that was asked for, so Position does not name a
        // walkable place unless Hit is true.
        if (found) Assert.InRange(hit.Distance, 0f, reach);
        else Assert.Equal(point, hit.Position);
    }

    [Fact]
    public void Moving_bodies_such_as_door_leaves_do_not_block_the_mesh()
    {
        // A door leaf (a kinematic body) across the wall's gap: the way round must stay open.
        var (engine, agent) = World(() =>
        {
            // The leaf spans x from 7 to 10, the whole gap, so baking it in would leave no way
            // round.
            var leaf = Solid("DoorLeaf", new Vector3(8.5f, 1f, 5f), new Vector3(3f, 2f, 0.05f));
            leaf.AddComponent<RigidBody>().IsKinematic = true;
        });
        using var _ = engine;

        Assert.True(agent.SetDestination(new Vector3(2f, 0f, 8f)));
        // The count of 2 stands for the floor and the wall; the leaf is not among the obstacles.
        Assert.True(engine.GetSystem<NavigationSystem>().ObstacleCount == 2);
    }
}
