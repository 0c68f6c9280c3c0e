using Twinforge.Game.Autoplay;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Tests.Flow;

public class HotPathsTests
{
    // The worker drops any failure, so a marked method that cannot be compiled ahead would only
    // show as a slower first level: here it fails.
    [Fact]
    public void Every_method_marked_for_a_head_start_compiles_ahead_and_the_frame_loop_is_among_them()
    {
        var compiled = HotPaths.Compile();

        Assert.Contains(compiled, m => m.DeclaringType == typeof(Engine) && m.Name == nameof(Engine.Frame));
        Assert.Contains(compiled, m => m.DeclaringType == typeof(AutoplayBot) && m.Name == nameof(AutoplayBot.Poll));
    }
}
