/*
 * Marks itself as both a rent and a raise-money screen, so PaymentUI.Awake builds the deed card,
 * the raise strip and the auto-sell button, then calls Resize on 4:3 displays only.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Screens;

/// <summary>The payment screen for rent the payer's cash cannot meet.</summary>
public class PayRentRaiseMoneyUI : PaymentUI
{
    protected override bool IsRaiseMoneyScreen => true;
    protected override bool IsRentScreen => true;

    public override void Resize()
    {
        var buttons = GetButtonPanel();
        // Scales multiply, so a second call would shrink further: 0.85 * 0.85 = 0.7225.
        if (buttons != null) buttons.Transform.LocalScale *= 0.85f;
        var banner = GetTitleBanner()?.GetComponent<RectTransform>();
        if (banner != null) banner.AnchoredPosition = new Vector2(banner.AnchoredPosition.X, 700f);
        if (m_HST != null) m_HST.Transform.LocalScale *= 0.9f;
    }
}
