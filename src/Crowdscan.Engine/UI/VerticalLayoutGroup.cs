namespace Crowdscan.Engine.UI;

/// <summary>Stacks its children top to bottom in child order.</summary>
public sealed class VerticalLayoutGroup : StackLayoutGroup
{
    protected override bool IsVertical => true;
}
