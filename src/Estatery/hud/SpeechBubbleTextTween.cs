/*
 * Puts a formatted whole amount into a fading bubble. The label starts transparent and turns
 * opaque once Show is given an int.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>A fading speech bubble with an amount in it (the high bid).</summary>
public class SpeechBubbleTextTween : SpeechBubbleTween
{
    public Label? m_HighBidBubbleAmount;

    protected override void OnTweenCreated()
    {
        base.OnTweenCreated();
        if (m_HighBidBubbleAmount != null) m_HighBidBubbleAmount.Color = m_HighBidBubbleAmount.Color.WithAlpha(0f);
    }

    public override void Show(bool isShow, object? data, Action<string>? onCompleted)
    {
        base.Show(isShow, data, onCompleted);
        // The base call has already started the fade, so missing or wrong data leaves the label as
        // it was but does not stop the bubble.
        if (data == null || m_HighBidBubbleAmount == null) return;
        if (data is not int amount)
        {
            Log.Error("[SpeechBubbleTextTween] " + m_Key + " expects a whole amount, not " + data.GetType().Name);
            return;
        }
        m_HighBidBubbleAmount.Text = UIShared.FormatAmount(amount);
        m_HighBidBubbleAmount.Color = m_HighBidBubbleAmount.Color.WithAlpha(1f);
    }
}
