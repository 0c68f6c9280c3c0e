using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Tests.Hosting;

/// <summary>Software renderers are told by the names their drivers give, so multisampling stays off there.</summary>
public sealed class GraphicsProbeTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_recognised_by_name(string? name, bool software)
    {
        Assert.Equal(software, GraphicsProbe.IsSoftware(name));
    }
}
