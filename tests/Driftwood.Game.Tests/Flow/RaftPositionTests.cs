/*
 * Checks that the raft is moved to the right anchor, and frozen or freed, whenever a scene loads.
 * Placer builds the component with three anchors, and World registers the scenes and loads the
 * first without stepping a frame, so tests can tell the scene-loaded notice from Start. An
 * EnableCounter on the raft records its switching off and on, which shows that the move takes
 * place while the raft is inactive.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Flow;

public class RaftPositionTests
{
    /// <summary>
    /// Sits on the raft itself, so it sees the raft's own switching. The position is taken inside
    /// OnEnable; a move made after switching on would leave the old place here.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int enabled;
        public int disabled;
        public Vec3 enabledAt;

        protected override void OnEnable()
        {
            enabled++;
            enabledAt = Transform.Position;
        }

        protected override void OnDisable() => disabled++;
    }

    /// <summary>
    /// The positions and the yaws 10, 90 and 200 all differ, so a mix-up of anchors can't go
    /// unnoticed.
    /// </summary>
    private static readonly Vec3 Menu = new(0, 0, -10), Day = new(5, 0, 5), Night = new(-50, 0, -50);

    // The placer and its anchors live on a run-wide object, as in the game, so later loads reach it.
    private static RaftPosition Placer(Engine e, Transform raft)
    {
        var host = e.CreateObject("RunWide");
        e.SurviveLoads(host);
        var placer = host.AddComponent<RaftPosition>();
        placer.player = raft;
        Transform Anchor(string name, Vec3 at, float yaw)
        {
            var t = e.CreateObject(name, host.Transform).Transform;
            t.Position = at;
            t.Rotation = Euler.ToQuat(0f, yaw, 0f);
            return t;
        }
        placer.mainMenuPosition = Anchor("MenuAnchor", Menu, 10f);
        placer.raftPosition = Anchor("DayAnchor", Day, 90f);
        placer.nightMapPosition = Anchor("NightAnchor", Night, 200f);
        return placer;
    }

    /// <summary>
    /// Returns before any frame has run; callers step once themselves when they want Start to be
    /// over.
    /// </summary>
    private static (GameWorld, MovementController, EnableCounter) World(int firstScene)
    {
        var world = new GameWorld();
        MovementController raft = null!;
        EnableCounter counter = null!;
        world.Engine.Scenes.Register(firstScene, "First", e =>
        {
            var obj = e.CreateObject("Raft");
            raft = obj.AddComponent<MovementController>();
            raft.rbody = obj.AddComponent<Rigidbody>();
            // Without gravity the raft stays exactly where it was placed, which the exact position
            // checks need.
            raft.rbody.UseGravity = false;
            counter = obj.AddComponent<EnableCounter>();
            Placer(e, obj.Transform);
        });
        foreach (var index in new[] { 0, 1, 2 })
        {
            // The first scene is skipped because registering an empty builder under its index
            // would compete with the one that creates the raft.
            if (index != firstScene) world.Engine.Scenes.Register(index, "Scene" + index, _ => { });
        }
        world.Engine.Scenes.LoadNow(firstScene);
        return (world, raft, counter);
    }

    [Theory]
    [InlineData(0, 0f, -10f, 10f, RigidbodyConstraints.FreezeAll)]
    [InlineData(1, 5f, 5f, 90f, RigidbodyConstraints.None)]
    [InlineData(2, -50f, -50f, 200f, RigidbodyConstraints.None)]
    public void SceneLoadsPutTheRaftAtTheSceneAnchor(int index, float x, float z, float yaw, RigidbodyConstraints constraints)
    {
        var (world, raft, counter) = World(firstScene: 1);
        world.Step();
        // Taken after the first frame, so that only switching caused by the next load counts as an
        // increase.
        int enables = counter.enabled;
        world.Engine.Scenes.LoadAsync(index);
        world.Step(2);
        Assert.Equal(new Vec3(x, 0, z), raft.Transform.Position);
        // Compared to two decimals, because the angle has been through a quaternion and back.
        Assert.Equal(yaw, raft.Transform.EulerAngles.Y, 2);
        Assert.Equal(constraints, raft.rbody!.Constraints);
        Assert.True(counter.enabled > enables, "the raft was switched off and on again");
        // The raft starts enabled, so n times off and on gives n + 1 enables and n disables. Any
        // other difference would mean it was left off or switched on twice.
        Assert.Equal(counter.enabled - 1, counter.disabled);
        Assert.Equal(new Vec3(x, 0, z), counter.enabledAt); // moved while switched off
    }

    // An anchor left out of a scene leaves the raft where it is, but it is still switched back on
    // and frozen or freed for the scene; a placer without a raft does nothing at all.
    [Fact]
    public void AMissingAnchorOrRaftIsPassedOver()
    {
        var (world, raft, _) = World(firstScene: 1);
        world.Step();
        var placer = world.Engine.FindObjectOfType<RaftPosition>()!;
        placer.mainMenuPosition = null;
        // This place matches none of the anchors, so staying here proves that nothing moved the
        // raft.
        raft.Transform.Position = new Vec3(3, 0, 3);
        world.Engine.Scenes.LoadAsync(0);
        world.Step(2);
        Assert.Equal(new Vec3(3, 0, 3), raft.Transform.Position);
        Assert.True(raft.Owner.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, raft.rbody!.Constraints);

        // The raft is still frozen from scene 0. Scene 1 would normally set its constraints to
        // None, so FreezeAll at the end shows the placer did nothing, and the equal log count
        // shows it did so without a message.
        placer.player = null;
        int before = world.Log.Count;
        world.Engine.Scenes.LoadAsync(1);
        world.Step(2);
        Assert.Equal(before, world.Log.Count);
        Assert.Equal(RigidbodyConstraints.FreezeAll, raft.rbody!.Constraints);
    }

    [Fact]
    public void BeforeTheFirstFrameTheNightSceneStillUsesTheDayAnchor()
    {
        // Index 2 loads first here, with no frame stepped yet, so the position seen next can't
        // come from Start.
        var (world, raft, _) = World(firstScene: 2);
        Assert.Equal(Night, raft.Transform.Position); // the scene-loaded notice
        world.Step(); // then Start, which knows only the menu and day anchors
        Assert.Equal(Day, raft.Transform.Position);
    }
}
