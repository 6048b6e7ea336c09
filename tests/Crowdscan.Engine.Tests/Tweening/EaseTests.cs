/*
 * Compares the easing functions with known values and checks which easing a tween gets when none
 * is set. The first tests call the evaluator directly with a progress from 0 to 1, so they need no
 * host or frames. The last one runs real tweens in a headless host and reads the easing back from
 * how far the nodes have moved.
 */
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Reads the enum itself, so an easing added later is tested for its end values without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    // Values worked out by hand from the closed forms of the classic equations.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Easings_follow_the_classic_equations(Ease ease, float t, float expected)
    {
        // In-out easings squeeze the in curve into the first half and mirror it in the second:
        // InOutQuad gives 2 * 0.25² = 0.125 at 0.25 and 1 - 0.125 = 0.875 at 0.75. The Back values
        // correspond to an overshoot of 1.70158.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Back_overshoots_by_its_parameter_and_elastic_amplitude_scales_the_wave()
    {
        // The closed form is t² * ((s + 1) * t - s); with s = 2 and t = 0.5 it gives 0.25 * -0.5 =
        // -0.125, below the start value.
        Assert.Equal(0.5f * 0.5f * ((3f * 0.5f) - 2f), EaseFunctions.Evaluate(Ease.InBack, 0.5f, 2f), 5);
        float gentle = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f);
        float strong = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f, 2f);
        Assert.NotEqual(gentle, strong, 3);
    }

    [Fact]
    public void Tweens_without_an_easing_use_the_game_wide_default_which_starts_as_out_quad()
    {
        using var host = new HeadlessHost(framesPerSecond: 60);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        var byDefault = new Node("default");
        byDefault.TweenMoveX(1f, 1f);
        // Changed after the first tween is made but before a frame runs, which shows that a tween
        // takes the default at its creation.
        Tweens.DefaultEase = Ease.Linear;
        var afterChange = new Node("after");
        afterChange.TweenMoveX(1f, 1f);

        host.RunFor(0.5f);

        // Out-quad at half time is 1 - 0.5² = 0.75, while linear gives 0.5.
        Assert.Equal(0.75f, byDefault.Position.X, 3);
        Assert.Equal(0.5f, afterChange.Position.X, 3);
    }
}
