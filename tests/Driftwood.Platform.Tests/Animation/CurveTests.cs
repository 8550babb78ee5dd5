using Driftwood.Platform.Animation;

namespace Driftwood.Platform.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(false, -1f, 2f)] // before the first key: the first value
    [InlineData(false, 0.5f, 3f)] // halfway between 2 and 4
    [InlineData(false, 1.5f, 1f)] // halfway down from 4 to -2
    [InlineData(false, 9f, -2f)] // after the last key: the last value
    [InlineData(true, 0.99f, 2f)] // stepped: held until the next key
    [InlineData(true, 1f, 4f)]
    [InlineData(true, 1.5f, 4f)]
    public void ReadsBetweenAndBeyondKeys(bool stepped, float time, float expected)
    {
        var keys = new[] { (0f, 2f), (1f, 4f), (2f, -2f) };
        var curve = stepped ? AnimationCurve.Step(keys) : AnimationCurve.Linear(keys);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSortedAndTwoKeysAtOneTimeMakeAJump()
    {
        var curve = AnimationCurve.Linear((1f, 10f), (0f, 0f), (1f, 20f), (2f, 20f));
        Assert.Equal(5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(20f, curve.Evaluate(1.5f), 5);
    }
}
