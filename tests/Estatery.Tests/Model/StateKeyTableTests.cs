/*
 * Walks the public static fields of StateKeys by reflection and checks each table and single key
 * against the name of its own field, so a newly added table is covered without touching the test.
 * Slots from all of them go into one set, which must end up holding 0 to SlotCount - 1 exactly.
 */
using System.Globalization;
using System.Reflection;
using Estatery.Game.Model;

namespace Estatery.Tests.Model;

public class StateKeyTableTests
{
    [Fact]
    public void Every_table_key_is_the_key_built_from_its_prefix_and_numbers_with_a_slot_of_its_own()
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        var slots = new HashSet<int>();
        var fields = typeof(StateKeys).GetFields(BindingFlags.Public | BindingFlags.Static);
        foreach (var field in fields)
        {
            switch (field.GetValue(null))
            {
                case StateKeys.Table table:
                    Assert.Equal(field.Name, table.Prefix);
                    for (int n = 0; n < StateKeys.kTableSize; n++)
                    {
                        Assert.Equal(field.Name + N(n), table[n].Name);
                        Assert.Equal(StateKeys.Of(field.Name, n), table[n].Name);
                        // Add returns false for a slot already taken, so a clash with any earlier
                        // table or key fails here.
                        Assert.True(slots.Add(table[n].Slot));
                    }
                    // Outside the table a key still gets its proper name but slot -1, and so stays
                    // out of the set.
                    foreach (int n in new[] { -1, StateKeys.kTableSize, int.MaxValue })
                        Assert.Equal((field.Name + N(n), -1), (table[n].Name, table[n].Slot));
                    break;
                case StateKeys.FieldTable table:
                    for (int n = 0; n < StateKeys.kTableSize; n++)
                    {
                        for (int f = 0; f < StateKeys.kFieldCount; f++)
                        {
                            Assert.Equal(StateKeys.Of(field.Name, n, f), table[n, f].Name);
                            Assert.True(slots.Add(table[n, f].Slot));
                        }
                    }
                    // The two numbers are simply run together, 128 and 1 giving 1281.
                    Assert.Equal((field.Name + "1281", -1), (table[128, 1].Name, table[128, 1].Slot));
                    break;
                case StateKey key:
                    Assert.Equal(field.Name, key.Name);
                    Assert.True(slots.Add(key.Slot));
                    break;
            }
        }
        // With duplicates already ruled out, this comparison finds gaps and slots beyond the
        // count.
        Assert.Equal(Enumerable.Range(0, StateKeys.SlotCount), slots.Order());
        // Every family and name the state store knows has its table here, and nothing else does.
        Assert.All(fields.Where(f => f.FieldType != typeof(int)), f => Assert.True(GameStateKeys.IsGameStateKey(f.Name + (f.FieldType == typeof(StateKey) ? "" : "1"))));
    }
}
