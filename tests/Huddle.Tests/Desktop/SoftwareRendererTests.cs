using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

public sealed class SoftwareRendererTests
{
    [Theory]
    [InlineData("raylib:     > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("raylib:     > Renderer: NVIDIA GeForce RTX 3060/PCIe/SSE2", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("raylib:     > Renderer: Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("raylib:     > Renderer: GDI Generic", "GDI Generic", true)]
    [InlineData("raylib:     > Vendor:   Mesa", null, false)]
    public void The_renderer_is_read_from_the_start_up_lines_and_software_is_told_apart(string line, string? name, bool software)
    {
        var renderer = SoftwareRenderer.RendererName(line);

        Assert.Equal(name, renderer);
        Assert.Equal(software, SoftwareRenderer.IsSoftware(renderer));
    }
}
