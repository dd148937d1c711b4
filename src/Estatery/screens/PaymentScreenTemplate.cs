/*
 * Creates the scene objects of a payment screen and stores them in the fields of the PaymentUI
 * passed in, which later fills and shows them. PaymentUI.Awake calls Build first, because its
 * positioning, listeners and hiding all work on those fields. The two flags decide which parts
 * exist: fields of parts left out stay null, and PaymentUI checks for that.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>
/// The layout of the payment screens: a dimmed backdrop, the title strip with both players, the deed card
/// on the left of a rent screen, and a card with the amount, who pays whom, the raise-money line and the
/// buttons.
/// </summary>
internal static class PaymentScreenTemplate
{
    /// <summary>The title strip's height above the centre; the 4:3 layouts lift it further.</summary>
    public const float kBannerHeight = 640f;

    public static void Build(PaymentUI ui, bool rent, bool raise)
    {
        var root = ui.SceneObject;
        root.Rect();
        var backdrop = PropertyScreenLook.Backdrop(root, "Background", 0.5f);
        // The tap only sets a flag that PaymentUI.Update reads while its countdown runs, so on a
        // raise-money screen, which has no countdown, it closes nothing.
        backdrop.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(ui.OnClick);
        // Kept apart from the panel because PaymentUI moves the panel to the safe-area layer;
        // showing and hiding must therefore switch both objects.
        ui.m_Background = backdrop.SceneObject;

        var panel = PropertyScreenLook.Container(root, "Panel");
        ui.m_Panel = panel;
        // On a rent screen the card moves right to make room for the deed: 1400 wide around 380,
        // its left edge lies at 380 - 700 = -320, while the deed is centred at -760.
        float infoX = rent ? 380f : 0f;
        var size = new Vector2(rent ? 1400f : 1600f, raise ? 1160f : 1040f);
        float y = raise ? -80f : -40f;
        if (rent)
        {
            var card = TitleDeedCardUI.Create(panel, "TitleDeedCard");
            card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-760f, -40f);
            ui.m_TitleDeedCardUI = card;
        }
        var info = PropertyScreenLook.Card(panel, "Content", new Vector2(infoX, y), size);
        ui.m_TitleBannerUI = ScreenTitleBanner.Build(panel, "TitleBanner", new Vector2(0f, kBannerHeight), rent ? 2300f : 1700f,
            rent ? "InGameStatus/Header/PayRent" : "InGameStatus/Header/PayMisc");

        // Rows are measured from the card's upper edge, so they keep their distance to it at both
        // heights: the amount sits at 520 - 230 = 290 on a pay screen and at 580 - 230 = 350 on a
        // raise-money screen.
        float top = size.Y * 0.5f;
        // Not localised, because SetPaymentDetails writes the formatted amount straight into the
        // label.
        ui.m_AmountTxt = PropertyScreenLook.Text(info, "Amount", string.Empty, 210f, PropertyScreenLook.Warning, new Vector2(0f, top - 230f),
            new Vector2(size.X - 200f, 250f), localised: false);
        ui.m_AmountTxt.Bold = true;
        var owed = PropertyScreenLook.Text(info, "AmountOwed", "InGameStatus/Debt/DebtPaidYouToOther", 80f, KitStyle.Body,
            new Vector2(0f, top - 460f), new Vector2(size.X - 260f, 200f), withParameters: true);
        // Both components are kept because SetPaymentDetails swaps the term by who pays whom and
        // fills in the names and the amount separately.
        ui.m_AmountOwedLocalize = owed.GetComponent<Localize>();
        ui.m_AmountOwedParams = owed.GetComponent<LocalizeParameters>();
        if (raise)
        {
            var strip = KitFactory.Panel(info, "RaiseStrip", PropertyScreenLook.Warning.WithAlpha(0.12f), 40f);
            strip.RaycastTarget = false;
            strip.RectTransform.Place(PropertyScreenLook.Centre, new Vector2(0f, top - 680f), new Vector2(size.X - 160f, 190f));
            var raiseText = PropertyScreenLook.Text(info, "RaiseText", "InGameStatus/Debt/RaiseMoney", 74f, PropertyScreenLook.Warning,
                new Vector2(0f, top - 680f), new Vector2(size.X - 220f, 170f), withParameters: true);
            raiseText.Bold = true;
            ui.m_RaiseTextLabel = raiseText.GetComponent<Localize>();
            ui.m_YouNeedToRaiseParams = raiseText.GetComponent<LocalizeParameters>();
        }

        var buttons = KitFactory.Node(info, "ButtonPanel");
        buttons.Rect().Place(PropertyScreenLook.Centre, new Vector2(0f, -top + 170f), new Vector2(size.X - 200f, 200f));
        ui.m_ButtonPanel = buttons;
        var buttonSize = new Vector2(600f, 190f);
        // Alone, the pay button is centred; beside auto-sell the two stand at -330 and 330, which
        // leaves 660 - 600 = 60 between them.
        ui.m_PayButton = PropertyScreenLook.Button(buttons, "PayButton", ButtonStyle.Accept, "InGameStatus/Button/Pay", "Button_Accept",
            new Vector2(raise ? -330f : 0f, 0f), buttonSize);
        ui.m_PayButton.OnClick.AddPersistentListener(ui.OnPayButtonPressedCB);
        if (raise)
        {
            // No listener is added here: PaymentUI.Awake adds it after Build, and a second one
            // would raise the auto-sell event twice per press.
            ui.m_AutoResolveBtn = PropertyScreenLook.Button(buttons, "AutoSellButton", ButtonStyle.Gold, "InGameStatus/Button/AutoSell", "Button_Neutral",
                new Vector2(330f, 0f), buttonSize);
        }
        else
        {
            ui.m_CloseButton = KitFactory.IconButton(info, "CloseButton", ButtonStyle.Cancel, KitIcons.Close, "Button_Close", 140f);
            ui.m_CloseButton.RectTransform.Place(PropertyScreenLook.Centre, new Vector2(size.X * 0.5f - 30f, top - 30f), new Vector2(140f, 140f));
            ui.m_CloseButton.OnClick.AddPersistentListener(ui.OnCloseButtonPressedCB);
        }
        // The host stands at the card's outer corner, clear of the deed card on a rent screen.
        ui.m_HST = PropertyScreenLook.Host(info, new Vector2((rent ? 1f : -1f) * (size.X * 0.5f + 40f), -top + 120f), 340f);
    }
}
