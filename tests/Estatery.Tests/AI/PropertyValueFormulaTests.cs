using Estatery.Game.AI;
using Estatery.Game.Model;

namespace Estatery.Tests.AI;

public class PropertyValueFormulaTests
{
    [Theory]
    // Orange 180 for Hard: 1.2 x 180 = 216; whole set held x3; one missing x2.
    [InlineData(AIDifficulty.Hard, TitleDeedSetType.Orange, 180, 3, 0, true, 216)]
    [InlineData(AIDifficulty.Hard, TitleDeedSetType.Orange, 180, 3, 3, true, 648)]
    [InlineData(AIDifficulty.Hard, TitleDeedSetType.Orange, 180, 3, 2, true, 432)]
    [InlineData(AIDifficulty.Hard, TitleDeedSetType.Orange, 180, 3, 1, true, 324)]
    // Nobody owns anything: the flag makes no difference.
    [InlineData(AIDifficulty.Hard, TitleDeedSetType.Orange, 180, 3, 0, false, 216)]
    [InlineData(AIDifficulty.Hard, TitleDeedSetType.Orange, 180, 3, 3, false, 216)]
    // Easy uses the flat 1.1 table and small modifiers.
    [InlineData(AIDifficulty.Easy, TitleDeedSetType.Brown, 60, 2, 0, true, 66)]
    [InlineData(AIDifficulty.Easy, TitleDeedSetType.Brown, 60, 2, 1, true, 75)]
    // Medium and humans share the steep table; 1.15 x 200 stays 230.
    [InlineData(AIDifficulty.Medium, TitleDeedSetType.Pink, 200, 3, 0, true, 230)]
    [InlineData(AIDifficulty.Invalid, TitleDeedSetType.Orange, 200, 3, 0, true, 350)]
    [InlineData(AIDifficulty.Invalid, TitleDeedSetType.Orange, 200, 3, 3, true, 1050)]
    // Epsilon has its own table; the departed player's stand-in has the steep modifiers.
    [InlineData(AIDifficulty.Epsilon, TitleDeedSetType.Orange, 200, 3, 0, true, 250)]
    [InlineData(AIDifficulty.AIDisconnectedPlayer, TitleDeedSetType.Red, 220, 3, 3, true, 1210)]
    // Four stations, one owner of one: three missing.
    [InlineData(AIDifficulty.Hard, TitleDeedSetType.Station, 200, 4, 1, true, 240)]
    [InlineData(AIDifficulty.Medium, TitleDeedSetType.Station, 200, 4, 1, true, 240)]
    public void Value_scales_price_by_set_and_completion(AIDifficulty difficulty, TitleDeedSetType set, int price,
        int deedsInSet, int largestHolding, bool mod, int expected)
    {
        Assert.Equal(expected, PropertyEvaluator.ComputeValue(difficulty, set, price, deedsInSet, largestHolding, mod, false, 0));
    }

    [Fact]
    public void Mortgaged_deed_loses_its_unmortgage_value_and_can_go_below_zero()
    {
        Assert.Equal(216 - 99, PropertyEvaluator.ComputeValue(AIDifficulty.Hard, TitleDeedSetType.Orange, 180, 3, 0, true, true, 99));
        Assert.True(PropertyEvaluator.ComputeValue(AIDifficulty.Easy, TitleDeedSetType.Brown, 60, 2, 0, true, true, 100) < 0);
    }

    [Fact]
    public void Preferred_set_order_starts_with_orange_and_ends_with_utilities()
    {
        var order = new PropertyEvaluator().SetTypePriorityOrder;
        Assert.Equal([
            TitleDeedSetType.Orange, TitleDeedSetType.Red, TitleDeedSetType.Yellow, TitleDeedSetType.Pink,
            TitleDeedSetType.Green, TitleDeedSetType.LightBlue, TitleDeedSetType.Station, TitleDeedSetType.DarkBlue,
            TitleDeedSetType.Brown, TitleDeedSetType.Utility], order);
    }
}
