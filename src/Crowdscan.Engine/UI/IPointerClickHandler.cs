namespace Crowdscan.Engine.UI;

/// <summary>Told when a press that went down on its element is released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
