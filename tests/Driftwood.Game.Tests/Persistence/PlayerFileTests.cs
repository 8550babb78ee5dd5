/*
 * Checks the player file from both ends: SaveRaftPosition writes it, while LoadPlayer and the
 * platform's NRBF decoder read it back. Its content is seven integers in a fixed order: points,
 * health, x, y, z, heading and total ammunition. The reset tests run through the same file,
 * because ResetRaft saves the pose, reads it back and sets the raft upright from it. Each test
 * builds its own SlotMenuFixture, and the tests that need a pose set it with Place first.
 */
using System.Formats.Nrbf;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game.Tests.Persistence;

public class PlayerFileTests
{
    private static string PlayerFile(SlotMenuFixture f) => Path.Combine(f.DataDirectory, SaveLoadManager.PlayerFileName);

    private static void Place(Movement_Controller raft, Vec3 at, float heading, float roll = 0f)
    {
        raft.Transform.Position = at;
        raft.Transform.EulerAngles = new Vec3(0f, heading, roll);
    }

    /// <summary>
    /// The cut drops the fraction rather than rounding down: -2.7 gives -2, not -3. The heading is
    /// brought into one turn first, so -0.4 becomes 359.6 and is stored as 359. A heading of
    /// 359.9999 is expected as 0, not 359.
    /// </summary>
    [Theory]
    [InlineData(-2.7f, 0.4f, 10.9f, 359.6f, -2, 0, 10, 359)]
    [InlineData(12.7f, 0.4f, -3.2f, 93.6f, 12, 0, -3, 93)]
    [InlineData(-0.9f, -1.5f, 0f, -0.4f, 0, -1, 0, 359)]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(3f, 1f, 2f, 10f, 3, 1, 2, 10)]
    [InlineData(3f, 1f, 2f, 359.9999f, 3, 1, 2, 0)]
    public void TheFileKeepsThePlaceAndHeadingCutTowardsZeroAndReadsBackByBothDecoders(float x, float y, float z, float heading, int ix, int iy, int iz, int ih)
    {
        var f = new SlotMenuFixture();
        f.Raft.points = 250;
        f.Raft.playerHealth = 3;
        f.Gun.totalAmmo = 18;
        Place(f.Raft, new Vec3(x, y, z), heading);
        // A longer file in the way: the save replaces it whole.
        Directory.CreateDirectory(f.DataDirectory);
        File.WriteAllBytes(PlayerFile(f), Enumerable.Repeat((byte)0x55, 2048).ToArray());
        Assert.True(f.Raft.SaveRaftPosition());

        int[] expected = [250, 3, ix, iy, iz, ih, 18];
        byte[] bytes = File.ReadAllBytes(PlayerFile(f));
        using var stream = new MemoryStream(bytes);
        // leaveOpen keeps the stream usable after decoding, so its position can be compared next.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream, leaveOpen: true));
        // The record must end where the file ends. Any filler left over from the 2048 bytes would
        // put the length beyond the position.
        Assert.Equal(bytes.Length, stream.Position);
        Assert.Equal("PlayerData", root.TypeName.FullName);
        Assert.Equal(["stats"], root.MemberNames);
        Assert.Equal(expected, Assert.IsAssignableFrom<SZArrayRecord<int>>(root.GetArrayRecord("stats")).GetArray());
        Assert.Equal(expected, SaveLoadManager.LoadPlayer(f.World.Engine)!);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    public void NoFileOrAnEmptyOneGivesSevenZerosAndOneLineEachCall(string what)
    {
        var f = new SlotMenuFixture();
        if (what == "empty")
        {
            Directory.CreateDirectory(f.DataDirectory);
            File.WriteAllBytes(PlayerFile(f), []);
        }
        f.World.Log.Clear();
        Assert.Equal(new int[7], SaveLoadManager.LoadPlayer(f.World.Engine)!);
        // The second call shows that the error is logged on each call and not just once.
        Assert.Equal(new int[7], SaveLoadManager.LoadPlayer(f.World.Engine)!);
        var lines = f.World.Log.Snapshot();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal((LogLevel.Error, "File does not exist or File is empty"), (l.Level, l.Text)));
    }

    [Fact]
    public void ResetRightsACapsizedRaftOnItsHeadingAMetreUpKeepingCoinsHeartsAndAmmunition()
    {
        var f = new SlotMenuFixture();
        f.Raft.points = 40;
        f.Gun.totalAmmo = 7;
        f.World.Step();
        Place(f.Raft, new Vec3(12.7f, 0.4f, -3.2f), 93.6f, roll: 120f);
        f.Raft.playerHealth = 2;

        f.Raft.ResetRaft();

        var t = f.Raft.Transform;
        // Place and height come from the cut values: 12.7 gives 12, -3.2 gives -3, and 0.4 gives 0
        // plus the metre of lift.
        Assert.Equal(new Vec3(12f, 1f, -3f), t.Position);
        Assert.Equal(93f, t.EulerAngles.Y, 3);
        // An up vector with Y at 1 means the 120 degree roll is gone.
        Assert.Equal(1f, t.Up.Y, 4);
        Assert.Equal((40, 2, 7), (f.Raft.points, f.Raft.playerHealth, f.Gun.totalAmmo));

        // Pressed again and again (on a kinematic raft that never falls back), reset lifts it a metre
        // each time but keeps its place and heading.
        for (int i = 0; i < 20; i++) f.Raft.ResetRaft();
        Assert.Equal(new Vec3(12f, 21f, -3f), t.Position);
        Assert.Equal(93f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void AFailedWriteStopsTheResetBeforeAnOlderFileIsReadBack()
    {
        var f = new SlotMenuFixture();
        Place(f.Raft, new Vec3(5f, 0f, 5f), 10f);
        // Leaves a valid older file behind, which the failed reset below must not apply.
        f.Raft.ResetRaft();
        // The write's temporary name is taken by a folder with something in it: the write must fail.
        Directory.CreateDirectory(Path.Combine(f.DataDirectory, "." + SaveLoadManager.PlayerFileName + ".tmp", "in the way"));
        Place(f.Raft, new Vec3(80f, 0.2f, -40f), 200f);
        f.World.Log.Clear();

        f.Raft.ResetRaft();

        // Had the older file been read back, the raft would now stand at (5, 1, 5).
        Assert.Equal(new Vec3(80f, 0.2f, -40f), f.Raft.Transform.Position);
        var line = Assert.Single(f.World.Log.Snapshot());
        Assert.Equal(LogLevel.Error, line.Level);
        // The file still holds the first reset's save. Its height is 0 because the save comes
        // before the lift.
        Assert.Equal([0, 4, 5, 0, 5, 10, 10], SaveLoadManager.LoadPlayer(f.World.Engine)!);
    }
}
