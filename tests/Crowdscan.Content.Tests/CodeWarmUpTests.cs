namespace Crowdscan.Content.Tests;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void Every_method_of_the_game_can_be_compiled_ahead()
    {
        // A method the runtime refuses to compile ahead would stop the warm-up there, and the rest would be compiled in play.
        int compiled = CodeWarmUp.Compile(CodeWarmUp.GameAssemblies);
        Assert.True(compiled > 0);
    }
}
