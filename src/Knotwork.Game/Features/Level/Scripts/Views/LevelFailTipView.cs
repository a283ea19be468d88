using Knotwork.Engine;
using Knotwork.Engine.UI;

/// <summary>The tip on the level-fail screen, picked by the reason of the loss: the first pair listing that reason, or no text.</summary>
public class LevelFailTipView : Component
{
    /// <summary>The tips, first match wins.</summary>
    public List<LevelFailTipPair> levelFailTipPairs = [];

    /// <summary>The label that shows the tip.</summary>
    [Required]
    public TextLabel failText = null!;

    /// <summary>Shows the tip for <paramref name="reason"/>.</summary>
    public void SetupTip(LevelFailReason reason)
    {
        foreach (var pair in levelFailTipPairs)
        {
            if (pair.Key == reason)
            {
                failText.Text = pair.Message;
                return;
            }
        }

        failText.Text = "";
    }
}
