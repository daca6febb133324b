using System.Globalization;
using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

public sealed class SoundServerLatencyTests
{
    [SkippableFact]
    public void The_latency_reaches_the_environment_the_sound_library_reads()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the sound server's variable is read on Linux");
        // .NET's copy of the environment is what the process started with: a value set outside the game stands.
        var preset = Environment.GetEnvironmentVariable(SoundServerLatency.VARIABLE);

        SoundServerLatency.Request();
        SoundServerLatency.Request();

        // Only the C library's own environment reaches the sound library: setting .NET's copy would leave this null.
        Assert.Equal(preset ?? SoundServerLatency.MILLISECONDS.ToString(CultureInfo.InvariantCulture), SoundServerLatency.Read());
    }
}
