/*
 * Runs the tutorial's sequence of ten objectives frame by frame and checks what each sets up, what
 * completes it and what is cleared away. Build makes a fresh world with marker points, templates,
 * raft, start window and arrow; At then jumps to an objective, and the test steps the world and
 * raises a raft flag, clicks or drives off the shark to move on. Objectives reads the raft's flags
 * and hands the current highlight to TargetIndicator, which turns the arrow, so the three are
 * tested together. Its count, triggerCount and particleCount fields act as allowances: setting
 * something up uses them, which keeps it from being made again on the next frame.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Tutorial;

public class ObjectivesTests
{
    private sealed class Fixture
    {
        public GameWorld world = null!;
        public Objectives objectives = null!;
        public MovementController_Test raft = null!;
        public StartGameMenu start = null!;
        public TargetIndicator indicator = null!;
        public SceneObject head = null!;

        public Engine Engine => world.Engine;

        /// <summary>Jumps to objective <paramref name="n"/>, as if the ones before it were done (flag 0 up, or it falls back to the first).</summary>
        public void At(int n)
        {
            start.gameStarted = true;
            // For objective 1 the flag has to stay down, since flag 0 is the one that completes
            // it.
            raft.objective[0] = n > 1;
            objectives.obj = true;
            objectives.objective = n;
        }

        /// <summary>
        /// Destroyed children are left out, so a count gives what is still in play even if the
        /// parent's list has yet to drop them.
        /// </summary>
        public List<SceneObject> Under(string parent) =>
            Engine.Find(parent)!.Transform.Children.Select(c => c.Owner).Where(o => o.IsAlive).ToList();

        public SceneObject? Volume(string tag) => Engine.FindWithTag(tag);

        /// <summary>
        /// Takes errors as well as warnings, so a test that expects one exact line, or none, also
        /// fails on an unexpected error.
        /// </summary>
        public List<Warning> Warnings() => world.Log.Snapshot().Where(l => l.Level >= LogLevel.Warning).Select(l => new Warning(l.Level, l.Text)).ToList();
    }

    /// <summary>
    /// A record struct compares by value, which lets a whole list of warnings be checked with one
    /// Assert.Equal.
    /// </summary>
    private readonly record struct Warning(LogLevel Level, string Text);

    /// <summary>Ten marker points 50 m apart along x; templates of five object types, the shark's with an Enemy; the raft, the start window and the arrow.</summary>
    private static Fixture Build(int points = 10, int types = 5, int counts = 5, int clones = 5, bool emptyShark = false, bool withHead = true)
    {
        // The parameters damage one part of the set-up each: fewer markers, templates, counts or
        // clone slots, an empty shark template, or no head camera. The defaults give a complete
        // scene that logs no warnings.
        var f = new Fixture { world = new GameWorld() };
        f.world.LoadScene(SceneIndex.Tutorial, e =>
        {
            var raft = e.CreateObject(ObjectNames.RaftPrefab);
            raft.Tag = GameTags.Ship;
            raft.Transform.Position = new Vec3(0f, 0f, -500f);
            f.raft = raft.AddComponent<MovementController_Test>();
            f.start = e.CreateObject("StartMenu").AddComponent<StartGameMenu>();
            if (withHead) f.head = e.CreateObject(ObjectNames.CenterEyeAnchor);

            var canvas = UiBuilder.CreateCanvas(e, "HUD");
            var arrow = UiBuilder.AddImage(canvas.Transform, "Arrow", Sprites.Arrow, UiPlacement.Fill());
            f.indicator = arrow.Owner.AddComponent<TargetIndicator>();
            f.indicator.arrow = arrow.Transform;

            var host = e.CreateObject(ObjectNames.Objectives);
            f.objectives = host.AddComponent<Objectives>();
            var o = f.objectives;
            o.objectiveWindow = e.CreateObject("ObjectiveWindow");
            o.objectiveMessage = UiBuilder.AddText(canvas.Transform, "Message", "", UiPlacement.Fill());
            o.objectivePoints = Enumerable.Range(0, points).Select(i =>
            {
                var p = e.CreateObject("Point" + i, host.Transform);
                p.Transform.Position = new Vec3(50f * i, 0f, 0f);
                return p;
            }).ToArray();
            o.keeper = e.CreateObject("Keeper");
            var area = e.CreateTemplate("Highlight");
            o.objectiveArea = area.AddComponent<ParticleSystem>();
            o.objects = Enumerable.Range(0, types).Select(i =>
            {
                // The slot exists but holds null, a different fault from an array too short to
                // have the slot.
                if (i == Objectives.Shark && emptyShark) return null!;
                var t = e.CreateTemplate("Type" + i);
                if (i == Objectives.Shark) t.AddComponent<Enemy>();
                return t;
            }).ToArray();
            o.clone = new SceneObject?[clones];
            // One of each type may be made, so an objective that cloned its object twice would be
            // caught by the tests that count what is under the keeper.
            o.count = Enumerable.Repeat(1, counts).ToArray();
        });
        f.world.Step();
        return f;
    }

    /// <summary>
    /// Indexed by objective number, hence the empty entry at 0. Objectives 6 and 8 share M6, so
    /// from 9 on the message number is one behind: objective 9 shows M8 and objective 10 shows M9.
    /// </summary>
    private static readonly string[] Messages =
    {
        "", ObjectiveMessages.M1, ObjectiveMessages.M2, ObjectiveMessages.M3, ObjectiveMessages.M4, ObjectiveMessages.M5,
        ObjectiveMessages.M6, ObjectiveMessages.M7, ObjectiveMessages.M6, ObjectiveMessages.M8, ObjectiveMessages.M9,
    };

    /// <summary>
    /// The start spreads over three frames. The first picks objective 1, the second opens the
    /// window and sets the goal while the text is still empty, and the third writes the goal into
    /// the text.
    /// </summary>
    [Fact]
    public void TheTutorialWaitsForTheStartThenShowsItsWindowAndEachMessageAFrameLate()
    {
        var f = Build();
        f.world.Step(3);
        Assert.False(f.objectives.objectiveWindow!.ActiveSelf);
        Assert.False(f.indicator.Owner.ActiveSelf);
        Assert.Equal("", f.objectives.objectiveMessage!.Text);

        f.start.gameStarted = true;
        f.world.Step();
        Assert.Equal((true, 1), (f.objectives.obj, f.objectives.objective));
        Assert.False(f.objectives.objectiveWindow.ActiveSelf);
        f.world.Step();
        // The row's message is set after the text has been written: the window shows it from the next frame.
        Assert.True(f.objectives.objectiveWindow.ActiveSelf);
        Assert.True(f.indicator.Owner.ActiveSelf);
        Assert.Equal(ObjectiveMessages.M1, f.objectives.goal);
        Assert.Equal("", f.objectives.objectiveMessage.Text);
        f.world.Step();
        Assert.Equal(ObjectiveMessages.M1, f.objectives.objectiveMessage.Text);
    }

    /// <summary>
    /// Objective 8 has no row because its message is the one already checked for 6.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "Controlling Your Raft:")]
    [InlineData(2, 2, "Shooting Your Pistol:")]
    [InlineData(3, 4, "Heads Up Display:")]
    [InlineData(4, 6, "Items of Interest:")]
    [InlineData(5, 4, "Items of Interest:")]
    [InlineData(6, 1, "Navigate to the highlighted area to continue.")]
    [InlineData(7, 4, "Enemies:")]
    [InlineData(9, 5, "Pick Ups:")]
    [InlineData(10, 3, "End Game:")]
    public void EachMessageIsItsLinesJoinedByOneLineFeed(int objective, int lines, string first)
    {
        var text = Messages[objective];
        var split = text.Split('\n');
        Assert.Equal(lines, split.Length);
        Assert.Equal(first, split[0]);
        // Catches what is easily lost when long texts are edited: blank lines, trailing spaces and
        // carriage returns. A leading space is allowed, as the third line of the last message has
        // one.
        Assert.All(split, line => Assert.True(line.Length > 0 && !line.EndsWith(' ') && !line.Contains('\r')));
        if (objective == 10) Assert.StartsWith(" Navigate", split[2]);
    }

    /// <summary>
    /// Objectives 7 and 10 have tests of their own, since one ends with its shark and the other has
    /// nothing after it.
    /// </summary>
    [Theory]
    // objective, what completes it, next, the arrow, target volume made, object type cloned (-1 none), highlight at point (-1 none)
    [InlineData(1, "flag 0", 2, "shown", "Objective01", -1, 0)]
    [InlineData(2, "flag 1", 3, "unchanged", null, Objectives.Chest, 1)]
    [InlineData(3, "click", 4, "hidden", null, -1, -1)]
    [InlineData(4, "flag 3", 5, "shown", null, Objectives.Crate, 2)]
    [InlineData(5, "click", 6, "hidden", null, -1, -1)]
    [InlineData(6, "flag 5", 7, "shown", "Objective04", -1, 3)]
    [InlineData(8, "flag 7", 9, "shown", "Objective06", -1, 5)]
    [InlineData(9, "flag 8", 10, "shown", null, Objectives.PickUpBox, 6)]
    public void EachObjectiveSetsUpOnceWaitsForItsFlagThenClearsWhatItMade(int n, string completion, int next, string arrow, string? volume, int type, int highlightAt)
    {
        var f = Build();
        // The arrow starts the other way round from what the row asks, so a row that leaves it alone shows it hidden still.
        f.indicator.Owner.SetActive(arrow == "hidden");
        f.At(n);
        // One frame sets the objective up and another brings its message into the text. The third
        // gives a repeated set-up the chance to show as a second highlight or clone.
        f.world.Step(3);
        var o = f.objectives;
        Assert.Equal(n, o.objective);
        Assert.Equal(Messages[n], o.objectiveMessage!.Text);
        Assert.Equal(arrow == "shown", f.indicator.Owner.ActiveSelf);

        var made = volume is null ? null : f.Volume(volume);
        if (volume is not null)
        {
            Assert.NotNull(made);
            Assert.Equal((volume, f.Engine.Find(ObjectNames.Objectives)!.Transform), (made!.Name, made.Transform.Parent));
            Assert.True(made.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(made.GetComponent<MeshRenderer>()!.Enabled);
            Assert.Equal(n == 1 ? new Vec3(39f, 14f, 6f) : new Vec3(30f, 30f, 30f), made.Transform.LocalScale);
            Assert.Equal(0, o.triggerCount);
        }
        var highlight = f.indicator.objective;
        if (highlightAt >= 0)
        {
            Assert.NotNull(highlight);
            Assert.Single(f.Under("Keeper"), c => c.GetComponent<ParticleSystem>() is not null);
            Assert.Equal(o.objectivePoints[highlightAt].Transform.Position, highlight!.Transform.Position);
            Assert.Equal(0, o.particleCount);
        }
        if (type >= 0)
        {
            Assert.Equal(o.objectivePoints[highlightAt].Transform.Position, o.clone[type]!.Transform.Position);
            Assert.Equal(0, o.count[type]);
            // The clone and its highlight, and nothing else: a set-up that ran again would leave
            // more than two.
            Assert.Equal(2, f.Under("Keeper").Count);
        }

        // The index is cut from the text after "flag ", so "flag 3" raises flag 3.
        if (completion == "click") f.world.Controller.Tap(ControllerButton.TouchpadClick);
        else f.raft.objective[int.Parse(completion[5..])] = true;
        f.world.Step();
        Assert.Equal(next, o.objective);
        // Objective n owns flag n - 1, so 8 checks flag 7. In the click rows the test raises no
        // flag, so here it must have been raised by the objective itself.
        Assert.True(f.raft.objective[n == 8 ? 7 : n == 9 ? 8 : n - 1]);
        // Both allowances are back at 1, without which the next objective could make neither its
        // volume nor its highlight.
        Assert.Equal((1, 1), (o.triggerCount, o.particleCount));
        if (made is not null) Assert.False(made.IsAlive);
        if (highlightAt >= 0) Assert.False(highlight!.IsAlive);
        // What was cloned for the objective stays: the chest and the crate are the player's to loot.
        if (type >= 0) Assert.True(o.clone[type]!.IsAlive);
    }

    /// <summary>
    /// Objectives 3 and 5 only have something to read, so a click ends them. The others must ignore
    /// it, or a player could click past a task without doing it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void AClickMovesOnOnlyWhereTheObjectiveAsksForOne(int n, bool movesOn)
    {
        var f = Build();
        f.At(n);
        f.world.Step();
        f.world.Controller.Tap(ControllerButton.TouchpadClick);
        f.world.Step();
        Assert.Equal(movesOn ? n + 1 : n, f.objectives.objective);
    }

    /// <summary>
    /// Set-up and completion fall in the same frame here. The set-up has to come first: were the
    /// flag looked at before it, the objective would pass without making the chest the player is to
    /// keep.
    /// </summary>
    [Fact]
    public void AChestOpenedEarlyEndsTheSecondObjectiveInItsFirstFrameAfterItsSetUp()
    {
        var f = Build();
        f.At(2);
        f.raft.objective[1] = true;
        f.world.Step();
        Assert.Equal(3, f.objectives.objective);
        // That one frame made the chest (it stays) and its highlight (cleared again).
        Assert.True(f.objectives.clone[Objectives.Chest]!.IsAlive);
        Assert.Equal((0, 1), (f.objectives.count[Objectives.Chest], f.objectives.particleCount));
        f.world.Step();
        // The extra frame shows that objective 3 adds nothing under the keeper, where the chest
        // alone remains.
        Assert.Single(f.Under("Keeper"));
    }

    /// <summary>
    /// The highlight hangs on the shark instead of the keeper, so it follows the shark about. No
    /// flag is raised by the test: driving the shark off must raise flag 6, remove both objects and
    /// refill the shark count to 3 for the last objective.
    /// </summary>
    [Fact]
    public void TheSeventhObjectiveHighlightsItsSharkAndEndsWhenTheSharkIsDrivenOff()
    {
        var f = Build();
        f.At(7);
        f.world.Step(2);
        var o = f.objectives;
        var shark = o.clone[Objectives.Shark]!;
        Assert.Equal(o.objectivePoints[4].Transform.Position, shark.Transform.Position);
        var highlight = f.indicator.objective!;
        Assert.Equal(shark.Transform, highlight.Transform.Parent);
        Assert.Equal(7, o.objective);

        shark.GetComponent<Enemy>()!.Deterred();
        f.world.Step();
        Assert.Equal(8, o.objective);
        Assert.True(f.raft.objective[6]);
        Assert.False(shark.IsAlive || highlight.IsAlive);
        Assert.Equal((1, 3), (o.particleCount, o.count[Objectives.Shark]));
    }

    [Fact]
    public void TheLastObjectiveSendsThreeSharksAndAtTheShipTakesOnlyTheLastOneAndTheShipSideAway()
    {
        var f = Build();
        f.At(10);
        // Ending objective 7 normally sets this count. Jumping straight to 10 skips that, and the
        // count of 1 from Build would send a single shark.
        f.objectives.count[Objectives.Shark] = Objectives.LastSharks;
        f.world.Step();
        var o = f.objectives;
        var sharks = f.Under("Keeper").Where(c => c.GetComponent<Enemy>() is not null).ToList();
        Assert.Equal(new[] { 4, 7, 9 }.Select(i => o.objectivePoints[i].Transform.Position), sharks.Select(s => s.Transform.Position));
        var shipSide = o.clone[Objectives.ShipSide]!;
        Assert.Equal(o.objectivePoints[8].Transform.Position, shipSide.Transform.Position);
        // The clone array has one slot for each type, so three sharks overwrite one another and
        // the slot ends up with the third. Clearing works through that slot, which is why the
        // first two outlive the end of the tutorial below.
        Assert.Equal(sharks[2], o.clone[Objectives.Shark]);
        Assert.False(f.indicator.Owner.ActiveSelf);

        f.raft.objective[9] = true;
        f.world.Step(3);
        Assert.Equal(10, o.objective);
        Assert.Equal(new[] { true, true, false }, sharks.Select(s => s.IsAlive));
        Assert.False(shipSide.IsAlive);
        Assert.Empty(f.Warnings());
    }

    /// <summary>
    /// The expected angle is 180 degrees plus the bearing of the target, counted clockwise from
    /// straight ahead. A target to the right bears 90 and gives 270, one to the left bears -90 and
    /// gives 90, and one halfway to the right gives 225.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 180f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 1f, 225f)]
    public void TheArrowTurnsTowardsTheHighlightAsTheHeadSeesIt(float x, float z, float expected)
    {
        var f = Build();
        var target = f.world.Create("Highlight");
        target.Transform.Position = new Vec3(x, 0f, z) * 20f;
        // The tutorial has not been started in this test, so the arrow is still hidden and has to
        // be shown by hand.
        f.indicator.Owner.SetActive(true);
        f.indicator.objective = target;
        f.world.Step(2);
        AssertTurnedTo(expected, f.indicator.arrow!);

        // Turning the head a quarter to the right brings what was ahead to the left.
        f.head.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f);
        f.world.Step();
        AssertTurnedTo(expected - 90f, f.indicator.arrow!);
    }

    /// <summary>
    /// A rotation and its negated quaternion are the same turn, so the dot product is compared by
    /// its absolute value. The limit of 0.9999 allows about 1.6 degrees of error.
    /// </summary>
    private static void AssertTurnedTo(float z, Transform arrow)
    {
        var expected = Euler.ToQuat(0f, 180f, z);
        Assert.True(MathF.Abs(Quat.Dot(expected, arrow.LocalRotation)) > 0.9999f, "arrow at " + arrow.LocalEulerAngles + ", not z " + z);
    }

    /// <summary>
    /// Five frames would give five warnings if the missing camera were reported at every update.
    /// The highlight is still handed over, so the rest of the objective carries on without the
    /// arrow.
    /// </summary>
    [Fact]
    public void WithoutAHeadCameraTheArrowStaysStillAndSaysSoOnce()
    {
        var f = Build(withHead: false);
        f.At(1);
        f.world.Step(5);
        Assert.NotNull(f.indicator.objective);
        Assert.Equal(Quat.Identity, f.indicator.arrow!.LocalRotation);
        Assert.Equal(new[] { new Warning(LogLevel.Warning, "TargetIndicator: no \"CenterEyeAnchor\" to point from; the arrow stays still.") }, f.Warnings());
    }

    /// <summary>
    /// Objective 7 needs marker 4 and object type 2, so cutting the markers to 3 or another array
    /// to 2 removes just what it asks for. Five frames then show that the fault is logged once and
    /// not at every attempt.
    /// </summary>
    [Theory]
    [InlineData("points", "Objectives: objectivePoints has no marker point 4 (it holds 3); what goes there is never made.")]
    [InlineData("types", "Objectives: objects holds 2 templates; object type 2 is never made.")]
    [InlineData("counts", "Objectives: count holds 2 entries; object type 2 is never made.")]
    [InlineData("clones", "Objectives: clone holds 2 entries, fewer than objects; object type 2 is never made.")]
    [InlineData("empty", "Objectives: the template of object type 2 is empty; it is never made.")]
    public void AShortOrEmptySetUpIsReportedOnceAndTheTutorialGoesOn(string fault, string line)
    {
        var f = Build(points: fault == "points" ? 3 : 10, types: fault == "types" ? 2 : 5, counts: fault == "counts" ? 2 : 5,
            clones: fault == "clones" ? 2 : 5, emptyShark: fault == "empty");
        f.At(7);
        f.world.Step(5);
        Assert.Equal(new[] { new Warning(LogLevel.Warning, line) }, f.Warnings());
        Assert.Equal(7, f.objectives.objective);
        // With no shark to drive off, the flag is raised by hand to show that the sequence can
        // still be completed.
        f.raft.objective[6] = true;
        f.world.Step();
        Assert.Equal(8, f.objectives.objective);
    }
}
