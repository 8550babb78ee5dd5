using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Physics;

/// <summary>Dynamic bodies that game code moves by their transforms, as the raft sails, against solid ground and other bodies.</summary>
public class TransformPushTests
{
    private const float Dt = 0.02f;

    /// <summary>A raft-sized dynamic box with the raft's drag, floating free.</summary>
    private static Rigidbody Raft(PhysicsScene s, Vec3 position)
    {
        var body = s.Box("Raft", position, new Vec3(2f, 1f, 4f)).Owner.AddComponent<Rigidbody>();
        body.Mass = 320f;
        body.Drag = 0.6f;
        body.AngularDrag = 2.5f;
        body.UseGravity = false;
        return body;
    }

    private static float DegreesBetween(Quat a, Quat b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quat.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>Moves the box by its transform at <paramref name="speed"/> along +z, turning it as it goes, for two seconds.</summary>
    private static void Sail(PhysicsScene s, Rigidbody raft, float speed, float turnDegreesPerSecond)
    {
        for (int i = 0; i < 100; i++)
        {
            raft.Transform.Translate(new Vec3(0f, 0f, speed * Dt), Space.World);
            raft.Transform.Rotate(new Vec3(0f, turnDegreesPerSecond * Dt, 0f));
            s.Step();
        }
    }

    private static BoxCollider Wall(PhysicsScene s, float yawDegrees)
    {
        var wall = s.Box("Wall", new Vec3(0f, 0f, 4f), new Vec3(80f, 10f, 2f));
        wall.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, yawDegrees * MathF.PI / 180f);
        return wall;
    }

    /// <summary>How far the box's middle is in front of the wall's face.</summary>
    private static float OffTheWall(BoxCollider wall, Rigidbody raft) =>
        Vec3.Dot(raft.Transform.Position - wall.Transform.Position, Vec3.Transform(-Vec3.UnitZ, wall.Transform.Rotation)) - 1f;

    [Theory]
    [InlineData(0f, 15f)]   // head on at full sail
    [InlineData(0f, 5f)]
    [InlineData(45f, 8f)]   // at a slant: it slides along the wall
    [InlineData(70f, 8f)]
    public void ABodyMovedIntoAWallStaysWhereItStoppedOnceLeftAlone(float wallYaw, float speed)
    {
        using var s = new PhysicsScene();
        var wall = Wall(s, wallYaw);
        var raft = Raft(s, new Vec3(0f, 0f, -2f));
        Sail(s, raft, speed, 0f);
        var stop = raft.Transform.Position;
        var heading = raft.Transform.Rotation;
        // Held at the wall's face, never driven into it (its middle is at least half its width off).
        Assert.True(OffTheWall(wall, raft) > 0.9f, $"the box got into the wall at {stop}");

        s.StepSeconds(2f);
        var resting = raft.Transform.Position;
        s.StepSeconds(1f);
        Assert.True(Vec3.Distance(stop, raft.Transform.Position) < 0.5f, $"drifted from {stop} to {raft.Transform.Position}");
        Assert.True(DegreesBetween(heading, raft.Transform.Rotation) < 3f, $"turned {DegreesBetween(heading, raft.Transform.Rotation)}°");
        // At rest (a body that falls asleep keeps the small velocity it had then, so that is not zero).
        Assert.True(Vec3.Distance(resting, raft.Transform.Position) < 0.02f, "still moving after 2 s");
        Assert.True(raft.Velocity.Length() < 0.2f && raft.AngularVelocity.Length() < 0.05f, $"velocity {raft.Velocity}, spin {raft.AngularVelocity}");
    }

    [Theory]
    [InlineData(20f)]   // as fast as the raft steers
    [InlineData(-20f)]
    [InlineData(60f)]
    public void ABodyTurnedWhilePressedAgainstAWallNeitherBacksOffNorTurnsOnOnceLeftAlone(float turnDegreesPerSecond)
    {
        using var s = new PhysicsScene();
        var wall = Wall(s, 0f);
        var raft = Raft(s, new Vec3(0f, 0f, -2f));
        Sail(s, raft, 8f, turnDegreesPerSecond);
        float off = OffTheWall(wall, raft);
        var heading = raft.Transform.Rotation;
        s.StepSeconds(3f);
        // Turning a long box against the wall swings its middle along the wall a little; it must not
        // come back off the wall or go on turning.
        Assert.InRange(OffTheWall(wall, raft) - off, -0.05f, 0.1f);
        Assert.True(DegreesBetween(heading, raft.Transform.Rotation) < 3f, $"turned {DegreesBetween(heading, raft.Transform.Rotation)}°");
        Assert.True(raft.AngularVelocity.Length() < 0.05f, $"spin {raft.AngularVelocity}");
    }

    [Fact]
    public void SomethingMovingIntoAPushedBodyStillShovesItBack()
    {
        using var s = new PhysicsScene();
        var raft = Raft(s, Vec3.Zero);
        var shark = s.Sphere("Shark", new Vec3(0f, 0f, 6f), radius: 1f);
        for (int i = 0; i < 40; i++)
        {
            raft.Transform.Translate(new Vec3(0f, 0f, 1f * Dt), Space.World);
            shark.Transform.Position -= new Vec3(0f, 0f, 6f * Dt);
            s.Step();
        }
        Assert.Equal(1, s.Count("Raft.contact:Shark"));
        // Gone at once (a jump is a teleport); the raft keeps going the way the shark shoved it.
        shark.Transform.Position = new Vec3(0f, 0f, 100f);
        s.Step();
        Assert.True(raft.Velocity.Z < -2f, $"velocity {raft.Velocity}");
        var from = raft.Transform.Position;
        s.StepSeconds(1f);
        Assert.True(raft.Transform.Position.Z < from.Z - 1f, $"moved from {from} to {raft.Transform.Position}");
    }
}
