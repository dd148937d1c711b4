/*
 * Checks how the houses and the hotel of one tile appear, leave, hop and get reused when the
 * tile's building count changes. Each test makes its own BoardFixture, asks for a count through
 * ModifyProperties, runs frames and reads the result from the buildings parented to the tile's
 * placement points. Spots 0 to 3 hold the houses and spot 4 the hotel, which a count of 5 asks
 * for. The count changes within the call while the animations need frames, so the order of
 * request, Run and assert matters.
 */
using Estatery.Board;
using Estatery.Engine;

namespace Estatery.Tests.Board;

public class BuildingTests
{
    private const int kTile = 2;

    /// <summary>
    /// Builds a new list on every call, so a list taken earlier does not follow later changes. A
    /// building on its way out is still listed until it leaves its placement point.
    /// </summary>
    private static List<HouseAndHotelVisuals> On(BoardFixture f, int spot) =>
        f.Board.GetTileById(kTile)!.m_PropertyPlacementPoints![spot].Children.Select(c => c.SceneObject.GetComponent<HouseAndHotelVisuals>()!).ToList();

    private static string State(HouseAndHotelVisuals building) => building.m_Animator!.GetCurrentAnimatorStateInfo(0).Name;

    [Fact]
    public void Houses_spawn_one_after_another_and_stand_once_built()
    {
        using var f = new BoardFixture();
        float d = f.Buildings.m_DelayBetweenSpawnAnimations;
        int finished = 0;
        f.Buildings.ModifyProperties(kTile, 3, false);
        // Set after the request but before any frame runs; houses finish only while frames run, so
        // no call is missed.
        f.Buildings.m_HouseFinishedConstructing = () => finished++;
        Assert.Equal(3, f.Buildings.GetBuildingCount(kTile));
        // The houses start at 0, d and 2d, so two frames past d the first two are spawning and the
        // third still waits.
        f.Run(d + BoardFixture.kFrame * 2);
        Assert.Equal("Spawn", State(On(f, 0)[0]));
        Assert.Equal("Spawn", State(On(f, 1)[0]));
        Assert.Equal("Waiting", State(On(f, 2)[0]));
        f.Run(2f);
        Assert.All(new[] { 0, 1, 2 }, p => Assert.Equal("Built", State(On(f, p)[0])));
        Assert.Equal(1, finished);

        // The same count again makes nothing new.
        f.Buildings.ModifyProperties(kTile, 3, false);
        Assert.All(new[] { 0, 1, 2 }, p => Assert.Single(On(f, p)));
        Assert.Empty(On(f, 3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hotel_replaces_four_houses_after_the_stagger_and_a_computer_players_pause(bool delayed)
    {
        using var f = new BoardFixture();
        float d = f.Buildings.m_DelayBetweenSpawnAnimations;
        f.Buildings.ModifyProperties(kTile, 4, false);
        f.Run(2.5f);
        f.Buildings.ModifyProperties(kTile, 5, delayed);
        // The houses are marked as leaving within the call, before their staggered animations have
        // had a frame.
        Assert.All(new[] { 0, 1, 2, 3 }, p => Assert.True(On(f, p)[0].m_Destroying));
        var hotel = On(f, 4).Single();
        Assert.Equal(HouseAndHotelVisuals.BuildingType.HOTEL, hotel.m_BuildingType);
        // Four houses leave at steps of d, the last at 3d, and the hotel starts with that last
        // step, plus the extra pause when delayed.
        float spawnAt = 3f * d + (delayed ? f.Buildings.m_HotelSpawnAIDelay : 0f);
        f.Run(spawnAt - 2 * BoardFixture.kFrame);
        Assert.Equal("Waiting", State(hotel));
        Assert.All(On(f, 0), house => Assert.NotEqual("Built", State(house)));
        // The clock goes from two frames before spawnAt to two frames after it, which pins the
        // start to a narrow window.
        f.Run(4 * BoardFixture.kFrame);
        Assert.Equal("Spawn", State(hotel));
        Assert.True(f.Buildings.HasHotel(kTile));
        f.Run(2.5f);
        Assert.All(new[] { 0, 1, 2, 3 }, p => Assert.Empty(On(f, p)));
    }

    [Fact]
    public void Fewer_buildings_take_the_hotel_away_at_once_and_houses_come_back()
    {
        using var f = new BoardFixture();
        f.Buildings.ModifyProperties(kTile, 5, false);
        f.Run(3f);
        f.Buildings.ModifyProperties(kTile, 2, false);
        Assert.True(On(f, 4)[0].m_Destroying);
        Assert.Equal(2, f.Buildings.GetBuildingCount(kTile));
        // Two frames are enough because the hotel's despawn has no stagger in front of it.
        f.Run(BoardFixture.kFrame * 2);
        Assert.Equal("Despawn", State(On(f, 4)[0]));
        f.Run(2f);
        Assert.Empty(On(f, 4));
    }

    [Fact]
    public void A_house_sold_and_bought_back_spawns_beside_the_one_leaving_and_the_next_sale_takes_the_standing_one()
    {
        using var f = new BoardFixture();
        f.Buildings.ModifyProperties(kTile, 1, false);
        f.Run(1.5f);
        var old = On(f, 0).Single();
        f.Buildings.ModifyProperties(kTile, 0, false);
        // No frame runs between the two requests, so the old house is still parented to the spot
        // when the new one joins it as second child.
        f.Buildings.ModifyProperties(kTile, 1, false);
        var both = On(f, 0);
        Assert.Equal(2, both.Count);
        Assert.Same(old, both[0]);
        var fresh = both[1];
        Assert.False(fresh.m_Destroying);

        // Selling again removes the house that stands, not the one already leaving.
        f.Buildings.ModifyProperties(kTile, 0, false);
        Assert.True(fresh.m_Destroying);
        Assert.Equal(0, f.Buildings.GetBuildingCount(kTile));
        f.Run(1.5f);
        Assert.Empty(On(f, 0));
    }

    [Fact]
    public void Highlighted_buildings_hop_the_highest_first()
    {
        using var f = new BoardFixture();
        f.Buildings.ModifyProperties(kTile, 3, false);
        f.Run(2f);
        // With 0.25 between hops, spot 2 starts at once, spot 1 at 0.25 and spot 0 at 0.5; the
        // checks at 0.125 and 0.625 fall on either side.
        f.Buildings.m_DelayBetweenHighlightAnimations = 0.25f;
        f.Board.SetMovementHighlights([kTile]);
        f.Run(0.125f);
        Assert.True(On(f, 2)[0].m_Animator!.GetBool("Highlighted"));
        Assert.False(On(f, 0)[0].m_Animator!.GetBool("Highlighted"));
        f.Run(0.5f);
        Assert.True(On(f, 0)[0].m_Animator!.GetBool("Highlighted"));
    }

    [Fact]
    public void A_house_taken_away_and_built_again_is_reused_and_starts_as_a_fresh_one_would()
    {
        using var f = new BoardFixture();
        f.Buildings.ModifyProperties(kTile, 1, false);
        f.Run(2f);
        var first = On(f, 0).Single();
        // Sold while it hops on a highlighted tile: the hop's flag must not come back with it.
        f.Board.SetMovementHighlights([kTile]);
        f.Run(0.3f);
        Assert.True(first.m_Animator!.GetBool("Highlighted"));
        f.Buildings.ModifyProperties(kTile, 0, false);
        f.Run(2f);
        Assert.Empty(On(f, 0));

        int finished = 0;
        f.Buildings.ModifyProperties(kTile, 1, false);
        f.Buildings.m_HouseFinishedConstructing = () => finished++;
        var again = On(f, 0).Single();
        Assert.Same(first, again);
        Assert.False(again.m_Destroying);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.False(again.m_Animator!.GetBool("Highlighted"));
        Assert.Equal(1, f.Buildings.GetBuildingCount(kTile));
        f.Run(BoardFixture.kFrame * 2);
        Assert.Equal("Spawn", State(again));
        f.Run(2f);
        Assert.Equal("Built", State(again));
        Assert.Equal(1, finished);
        // Compared exactly: a reused house must keep no leftover scale or offset from the
        // animations of its earlier life.
        Assert.Equal(System.Numerics.Vector3.One, again.m_Animator.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, again.m_Animator.Transform.LocalPosition);
    }
}
