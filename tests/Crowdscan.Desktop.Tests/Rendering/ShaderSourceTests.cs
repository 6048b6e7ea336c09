using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>The shaders' sources built into the program, with the scene shader's shared parts put in place.</summary>
public sealed class ShaderSourceTests
{
    [Fact]
    public void The_scene_fragment_source_has_its_shared_parts_in_place_of_their_includes()
    {
        string fragment = ShaderSource.Load("scene.frag.glsl");

        Assert.DoesNotContain("#include", fragment, StringComparison.Ordinal);
        Assert.Contains("uniform vec4 reveal;", fragment, StringComparison.Ordinal);
        Assert.Contains("float softEdge(vec2 discUv)", fragment, StringComparison.Ordinal);
        // The parts come before the main function that calls them.
        Assert.True(fragment.IndexOf("float softEdge(", StringComparison.Ordinal) < fragment.IndexOf("void main()", StringComparison.Ordinal));
    }

    [Fact]
    public void A_source_that_is_not_built_in_is_named_in_the_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ShaderSource.Load("missing.glsl"));
        Assert.Contains("missing.glsl", error.Message, StringComparison.Ordinal);
    }
}
