using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Kit.Popups;

/// <summary>The rules popup and the connection popups take the window's scale once, not twice, so their text stays readable.</summary>
public class PopupSizeTests
{
    private static float ScreenWidth(RectTransform rect)
    {
        rect.GetScreenCenter();
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return corners[2].X - corners[0].X;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_rules_and_connection_popups_fill_a_good_part_of_the_window(int width, int height)
    {
        using var rig = new UITestRig(width, height);
        var rules = PopupTemplates.RulesPopup(rig.Scene);
        var connecting = PopupTemplates.IconTextPopup(rig.Scene);
        rig.Step(2);
        rules.ShowUI(true);
        connecting.ShowUI(true);
        rig.Step(15);
        // The cards are 2600 and 1600 wide in the 3840-wide reference space.
        Assert.InRange(ScreenWidth(rules.m_Content.Rect()), width * 0.6f, width * 0.75f);
        Assert.InRange(ScreenWidth(connecting.m_Content.Rect()), width * 0.38f, width * 0.46f);
    }
}
