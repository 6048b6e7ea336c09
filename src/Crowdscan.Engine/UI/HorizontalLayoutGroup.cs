namespace Crowdscan.Engine.UI;

/// <summary>Lines its children up left to right in child order.</summary>
public sealed class HorizontalLayoutGroup : StackLayoutGroup
{
    protected override bool IsVertical => false;
}
