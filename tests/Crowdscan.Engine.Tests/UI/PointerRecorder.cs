using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives to a shared journal, with the frame it came in.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler
{
    public List<string> Journal { get; init; } = [];

    public string Label { get; init; } = "";

    public List<PointerEventData> Events { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

    private void Record(string kind, PointerEventData eventData)
    {
        Journal.Add($"{Label}:{kind}@{World.Clock.FrameCount}");
        Events.Add(eventData);
    }
}
