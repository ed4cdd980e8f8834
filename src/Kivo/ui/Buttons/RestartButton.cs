using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>The in-game restart: ends the stage as failed, so the failure panel offers the retry.</summary>
public class RestartButton : Button
{
    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        GameManager.Instance!.CompeleteStage(false);
    }
}
