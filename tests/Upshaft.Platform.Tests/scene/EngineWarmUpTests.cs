namespace Upshaft.Platform.Tests;

public sealed class EngineWarmUpTests
{
    // The warm-up runs on a thread of its own at start: anything it let escape would end the game before its window.
    [Fact]
    public void Every_method_of_the_engine_layer_is_compiled_ahead_without_an_escaping_error()
    {
        var error = Record.Exception(EngineWarmUp.CompileEngine);

        Assert.Null(error);
    }
}
