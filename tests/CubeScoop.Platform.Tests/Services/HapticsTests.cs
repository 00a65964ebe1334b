/*
 * Checks that a haptic pulse counts for the scene that is current when it is given: constructing a
 * scene makes it current, so the static calls move from the first scene's counter to the second's.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public class HapticsTests
{
    [Fact]
    public void Each_pulse_is_counted_in_the_scene_it_was_given_in()
    {
        var first = new Scene();
        Haptics.MediumImpact();
        Haptics.MediumImpact();
        var second = new Scene();
        Haptics.MediumImpact();
        Assert.Equal((2, 1), (first.Haptics.PulseCount, second.Haptics.PulseCount));
        Assert.Equal(1, Haptics.PulseCount);
    }
}
