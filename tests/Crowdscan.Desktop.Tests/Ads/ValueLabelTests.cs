using System.Globalization;
using Crowdscan.Desktop.Ads;

namespace Crowdscan.Desktop.Tests.Ads;

/// <summary>A countdown's label, drawn every frame: formatted once per value, never stale, and free while the value holds.</summary>
public sealed class ValueLabelTests
{
    [Fact]
    public void The_label_follows_its_value_and_is_formatted_only_when_the_value_changes()
    {
        int formatted = 0;
        var label = new ValueLabel<double>(s => { formatted++; return string.Create(CultureInfo.InvariantCulture, $"{s:0}"); });

        // The first value is shown even when it is the type's default.
        Assert.Equal("0", label.For(0.0));
        Assert.Equal("5", label.For(5.0));
        string five = label.For(5.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = label.For(5.0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(five, again);
        Assert.Equal(0, allocated);
        Assert.Equal("4", label.For(4.0));
        Assert.Equal("5", label.For(5.0));
        Assert.Equal(4, formatted);
    }
}
