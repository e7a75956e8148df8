using Ostrel.Platform.Raylib;

namespace Ostrel.Desktop.Tests;

/// <summary>
/// The window's pacing on a hand-stepped clock: the rest of each frame passes in slices with a poll after each, the
/// frames stay on the beat of the target rate although every sleep ends a little late, a late frame polls nothing
/// and starts the beat again, and without a target nothing waits.
/// </summary>
public class FramePacerTests
{
    // Work of each frame in milliseconds, separated by ','; the sleep of one slice as it really lasts.
    [Theory]
    [InlineData(60, "4,4,4,4,4,4", 1.0)]
    [InlineData(60, "4,4,4,4,4,4", 1.12)]
    [InlineData(30, "10,2,15,10", 1.05)]
    [InlineData(60, "4,40,4,4,30,4", 1.0)]
    [InlineData(144, "1,1,1,1", 1.3)]
    [InlineData(0, "4,4,4", 1.0)]
    public void TheRestOfEachFrame_PassesInPolledSlices_OnTheBeatOfTheTarget(int fps, string work, double sleepMs)
    {
        double now = 0;
        int sleeps = 0, polls = 0;
        var pacer = new FramePacer(() => now / 1000.0, () =>
        {
            sleeps++;
            now += sleepMs;
        });
        double period = fps > 0 ? 1000.0 / fps : 0;
        double half = FramePacer.kSliceSeconds * 1000.0 * 0.5;
        // Where the frame being run should end: a period after the last deadline kept, or after a late frame's end.
        double deadline = double.NaN;
        double slice = FramePacer.kSliceSeconds * 1000.0;
        foreach (var ms in work.Split(',').Select(w => double.Parse(w, System.Globalization.CultureInfo.InvariantCulture)))
        {
            now += ms;
            double workEnd = now;
            int sleptBefore = sleeps;
            int made = pacer.WaitOut(fps, () => polls++);

            Assert.Equal(sleeps - sleptBefore, made);
            Assert.Equal(sleeps, polls);
            if (fps <= 0 || double.IsNaN(deadline))
            {
                // No target, or the first frame: nothing waits.
                Assert.Equal(0, made);
                deadline = now + period;
                continue;
            }
            if (workEnd >= deadline - half)
                Assert.Equal(0, made);
            else
            {
                Assert.InRange(now, deadline - half, deadline + sleepMs);
                Assert.True(made >= (int)((deadline - workEnd - half) / sleepMs), $"{made} polls in {deadline - workEnd:0.0} ms");
            }
            // Ending within a slice of its time keeps the beat; a later end starts it again.
            deadline = now - deadline <= slice ? deadline + period : now + period;
        }
        Assert.True(fps <= 0 || polls > 0);
    }
}
