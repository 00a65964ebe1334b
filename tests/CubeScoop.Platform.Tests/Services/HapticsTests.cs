using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public class HapticsTests
{
    [Fact]
    public void Each_pulse_is_counted()
    {
        int before = Haptics.PulseCount;
        Haptics.MediumImpact();
        Haptics.MediumImpact();
        Assert.Equal(before + 2, Haptics.PulseCount);
    }
}
