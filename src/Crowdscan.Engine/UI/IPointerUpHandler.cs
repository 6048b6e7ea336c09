namespace Crowdscan.Engine.UI;

/// <summary>Told when a press that went down on its element ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
