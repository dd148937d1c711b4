/*
 * Marks itself as a rent screen, so PaymentUI.Awake builds it with the deed card, and adjusts the
 * built layout when Awake calls Resize on 4:3 displays.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Screens;

/// <summary>The payment screen for rent that can be met.</summary>
public class PayRentUI : PaymentUI
{
    protected override bool IsRentScreen => true;

    public override void Resize()
    {
        if (m_HST != null) m_HST.Transform.LocalScale *= 0.9f;
        var banner = GetTitleBanner()?.GetComponent<RectTransform>();
        if (banner != null) banner.AnchoredPosition = new Vector2(banner.AnchoredPosition.X, 750f);
    }
}
