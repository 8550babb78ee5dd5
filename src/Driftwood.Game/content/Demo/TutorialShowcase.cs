using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// Stages the tutorial preview's objectives on a schedule, as a player would reach them, so a
/// screenshot taken at the right second shows a message, the shark with the arrow on it, or the
/// win: it starts the game, brings the raft to each objective's place and raises the flag that a
/// shot, a click or a pick-up would have raised.
/// </summary>
public sealed class TutorialShowcase : Component
{
    /// <summary>Game seconds of each stage: the start, the shark's objective, the shark driven off, the box, the ship.</summary>
    public float startAt = 1f, sharkAt = 4f, offAt = 15f, boxAt = 16f, shipAt = 19f, winAt = 21f;

    private const float Overwhelming = 1e6f;
    private const float BeforeTheShip = 45f;
    private int stage;

    protected override void Update()
    {
        // Real time: the start window freezes the game clock until the showcase starts it.
        float now = (float)Time.UnscaledTime;
        var raft = Engine.FindObjectOfType<MovementController_Test>();
        var objectives = Engine.FindObjectOfType<Objectives>();
        if (raft is null || objectives is null || objectives.objectivePoints.Length < TutorialRoute.PointCount) return;
        var points = objectives.objectivePoints;
        switch (stage)
        {
            case 0 when now >= startAt:
                Engine.FindObjectOfType<StartGameMenu>()?.StartGame();
                stage++;
                break;
            case 1 when now >= sharkAt:
                // Flags 0 to 5 (the gate, the chest, two clicks, the crate and the first area): the
                // objectives run through them one a frame, each clearing up as it goes.
                for (int flag = 0; flag <= 5; flag++) raft.RaiseFlag(flag);
                Place(raft, points[3].Transform.Position, points[4].Transform.Position);
                stage++;
                break;
            case 2 when now >= offAt:
                objectives.clone[Objectives.Shark]?.GetComponent<Enemy>()?.TakeDamage(Overwhelming);
                stage++;
                break;
            case 3 when now >= boxAt && objectives.objective == 9:
                raft.RaiseFlag(8);
                stage++;
                break;
            case 3 when now >= offAt + 0.2f && objectives.objective == 8:
                Place(raft, points[5].Transform.Position, points[6].Transform.Position);
                break;
            case 4 when now >= shipAt:
                var ship = points[8].Transform.Position;
                var from = ship + Flat(points[9].Transform.Position - ship) * BeforeTheShip;
                Place(raft, from, ship);
                stage++;
                break;
            case 5 when now >= winAt:
                if (Engine.FindWithTag(GameTags.EndGame) is { } endGame) Place(raft, endGame.Transform.Position, endGame.Transform.Position + raft.Transform.Forward);
                stage++;
                break;
        }
    }

    private static void Place(MovementController_Test raft, Vec3 at, Vec3 facing)
    {
        var look = facing - at;
        raft.Transform.SetPositionAndRotation(new Vec3(at.X, raft.Transform.Position.Y, at.Z), Euler.ToQuat(0f, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f));
    }

    private static Vec3 Flat(Vec3 v)
    {
        v.Y = 0f;
        return v.Length() > 1e-4f ? Vec3.Normalize(v) : Vec3.UnitZ;
    }
}
