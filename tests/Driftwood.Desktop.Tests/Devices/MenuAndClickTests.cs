using System.Numerics;
using Driftwood.Desktop.Devices;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Tests.Devices;

public class MenuAndClickTests
{
    // Each row: presses the server counted and whether the button is down, frame by frame; the clicks to replay in each frame.
    public static TheoryData<int[], bool[], int[]> Frames => new()
    {
        // A tap between two frames: counted, never seen down; replayed one frame later.
        { [1, 0, 0], [false, false, false], [0, 1, 0] },
        // An ordinary click: the library sees the press first, the count follows a frame later.
        { [0, 1, 0, 0], [true, false, false, false], [0, 0, 0, 0] },
        // Counted first, seen down a frame later: the same press, no replay.
        { [1, 0, 0], [false, true, false], [0, 0, 0] },
        // A held button let go and pressed again between two frames.
        { [1, 1, 0], [true, true, true], [0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void OnlyPressesTheButtonStateHidFromBothFramesAreReplayed(int[] counted, bool[] down, int[] replayed)
    {
        var counter = new MissedClickCounter();
        var got = new int[counted.Length];
        for (int i = 0; i < counted.Length; i++) got[i] = counter.Update(counted[i], down[i]);
        Assert.Equal(replayed, got);
    }

    [Fact]
    public void MenuKeysMoveAndPressTheSelectionAndNoLongerReachTheController()
    {
        var snapshot = new DeviceSnapshot { MenuTakesKeys = true, PadConnected = true };
        snapshot.KeyPresses.AddRange([DesktopKey.Down, DesktopKey.Tab, DesktopKey.Right, DesktopKey.Enter]);
        snapshot.SetDown(DesktopKey.Down, true);
        snapshot.SetDown(PadButton.A, true);
        snapshot.LeftStick = new Vector2(0f, -0.9f);
        var steps = new List<UiNavigation>();
        new MenuNavigator().Read(snapshot, steps);

        Assert.Equal([UiNavigation.Next, UiNavigation.Next, UiNavigation.Increase, UiNavigation.Press, UiNavigation.Press, UiNavigation.Previous], steps);
        Assert.False(snapshot.IsDown(DesktopKey.Down));
        Assert.False(snapshot.IsDown(PadButton.A));
        Assert.False(snapshot.WasPressed(DesktopKey.Down));

        snapshot.MenuTakesKeys = false;
        Assert.True(snapshot.IsDown(DesktopKey.Down));
        Assert.True(snapshot.IsDown(PadButton.A));
    }
}
