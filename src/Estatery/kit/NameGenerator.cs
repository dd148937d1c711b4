/*
 * Makes up display names by drawing from constant word lists. GenerateName joins an adjective, a
 * noun and a three-digit number; GenerateAIName first draws which kind of name to give, then
 * either calls GenerateName or picks a ready-made entry from one of two further lists. The caller
 * passes in the random source, and the lists are only read, so the result depends on nothing but
 * the values drawn and their order. No earlier result is remembered, so two calls can return the
 * same name, and a caller that needs distinct names has to compare them itself.
 */
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// Random player names from fixed word lists. Names are made once and then travel as text, so the draws
/// use the host's shared random source and need not agree between devices.
/// </summary>
public static class NameGenerator
{
    /// <summary>
    /// First part of a generated name. Each entry starts with a capital because the parts are
    /// joined without a separator, and the capital is what shows where the next word begins. The
    /// longest entries here have 7 letters and the longest nouns 6, so with three digits a
    /// generated name has at most 16 characters, as in "CarefulTycoon042"; a longer word raises
    /// that limit.
    /// </summary>
    internal static readonly IReadOnlyList<string> nameAdjective =
    [
        "Alert", "Smart", "Happy", "Big", "Elite", "Brainy", "Brave", "Busy", "Calm", "Careful",
        "Classy", "Clever", "Fine", "Cool", "Dapper", "Elegant", "Fancy", "Fast", "Crafty", "Noble",
        "Good", "Great", "Wise", "Mean", "Nice", "Proud", "Quiet", "Serious", "Silent", "Slow",
        "Super", "Ultra", "Prime", "Flush", "Mega", "Epic", "Grand", "Regal", "Swell", "Sharp",
        "Rare", "Solid", "Risky", "Loaded", "Minted", "Rich", "Top", "Nifty", "Neat", "Keen",
        "Canny", "Lavish", "Lucky", "Bright", "Adept", "Quick", "Shrewd", "Slick", "Ace", "Deft",
        "Smooth", "Foxy", "Wily", "Dream", "First", "Main", "Max", "Extra", "Wild", "Best",
        "Apex", "Acme", "Peak", "Tricky", "Cagey", "Strict", "Firm", "Vital", "Lofty", "Royal",
    ];

    /// <summary>
    /// Second part of a generated name. The 80 nouns, 80 adjectives and 997 allowed numbers give 80
    /// * 80 * 997 = 6,380,800 combinations. Any noun can follow any adjective, so a new word has to
    /// read acceptably after each entry of the other list.
    /// </summary>
    internal static readonly IReadOnlyList<string> nameNoun =
    [
        "Tycoon", "Mogul", "Player", "Money", "Coin", "Paper", "Deeds", "Buyer", "Trader", "Cat",
        "Bear", "Bull", "Boss", "Lord", "Exec", "Tax", "Moolah", "Chief", "Owner", "CEO",
        "Mayor", "Judge", "Chair", "Guru", "Czar", "Pro", "Brass", "Bigwig", "Skip", "Cap",
        "Pilot", "VIP", "Star", "Idol", "Nabob", "Rex", "Lion", "Dealer", "Broker", "Seller",
        "Banker", "Vendor", "Hawk", "Agent", "Clerk", "Baron", "Suit", "Wheel", "Bills", "Cash",
        "Roll", "Bucks", "Gold", "Silver", "Dough", "Green", "Loot", "Credit", "Stake", "Angel",
        "Kitty", "Stock", "Chips", "Check", "Lucre", "Profit", "Loan", "Prize", "Spoils", "Haul",
        "Bonds", "Pot", "Mint", "Perk", "Hoard", "Clover", "Crown", "Dice", "Bonus", "Card",
    ];

    /// <summary>
    /// Numbers that GenerateName draws again. They are compared with the whole number, not with
    /// part of it, so 42 and 667 still pass. The check does not reach the two lists of ready-made
    /// names, whose digits go out as typed.
    /// </summary>
    internal static readonly IReadOnlyList<int> badNumbers = [420, 666];

    /// <summary>
    /// Complete names for GenerateAIName, returned exactly as written: no number is added, and the
    /// mixed case, digits and punctuation of entries such as "xXBoltXx" or "Mr.Mango" are kept. The
    /// pick is by position, so an entry listed twice would come up twice as often as the others.
    /// </summary>
    internal static readonly IReadOnlyList<string> m_GamerTags =
    [
        "NeonKoala", "RustyDonut", "GiddyPickle", "BlipWaffle", "NeonYeti", "PixelMole", "BubblyPanda", "TurboNewt",
        "GiddyFalcon", "TurboGoblin", "BlipMole", "JollyWizard", "WackyPanda", "BubblyTaco", "ZippyMuffin", "RustyPuffin",
        "LuckyLlama", "ZippyNoodle", "SparkyKoala", "BreezyMango", "GloomyDonut", "GrumpyYeti", "MightyYeti", "PixelNewt",
        "GrumpyBagel", "JumpyNoodle", "FizzPretzel", "ZestyTurnip", "BlipNoodle", "ZippyNewt", "SunnyBeetle", "PixelNugget",
        "TurboTaco", "BubblyToad", "CheekyComet", "HyperLemur", "FizzCactus", "TurboParrot", "CheekyGecko", "PixelTurnip",
        "ZippyNugget", "JollyRaven", "ZestyFerret", "SpicyGoblin", "ZapCactus", "GiddyMuffin", "ZapBiscuit", "ZestyKoala",
        "LuckyLemur", "BubblyMango", "GloomyMole", "RustySquid", "FuzzyNoodle", "LazyToad", "HyperPanda", "TurboLlama",
        "ZapNewt", "SneakyKoala", "NeonParrot", "SleepyComet", "LuckySquid", "FizzPanda", "SparkyMoose", "BouncySquid",
        "SneakyLlama", "LazyBagel", "WackyBadger", "ToastyTaco", "PixelKraken", "ToastyDonut", "HyperFerret", "CosmicKoala",
        "MoxyNugget", "FuzzyQuokka", "ShadowToad", "ShadowDonut", "PixelGoblin", "RustyGoblin", "BouncyLemur", "SleepyOtter",
        "PixelPanda", "SpicyPebble", "PixelFalcon", "HyperGecko", "MoxyBiscuit", "GiddyMoose", "SneakyLemur", "JumpySquid",
        "ZippyMole", "JollyBadger", "ZapLlama", "ToastyGecko", "LazyBadger", "SunnyKraken", "WackyPigeon", "JollyPickle",
        "ShadowMoose", "GiddyBagel", "JollyKoala", "SneakyBagel", "JumpyOtter", "SneakySquid", "SleepyPanda", "ZippyPickle",
        "SunnyBagel", "ToastyMole", "BouncyLlama", "DizzyWalrus", "CrunchyMole", "MoxyNoodle", "FuzzyNugget", "WackySquid",
        "StormyYeti", "ZippyPebble", "ZestyPanda", "WobblyToad", "SunnyNoodle", "RocketRaven", "GrumpyPanda", "SneakyDonut",
        "JollyMoose", "CosmicLlama", "HyperGoblin", "HyperRaven", "FuzzyFerret", "SunnyWaffle", "LuckyBadger", "FrostyMole",
        "GloomyToad", "MoxyComet", "FrostyBagel", "FizzGoblin", "RustyWaffle", "BlipMuffin", "DizzyGecko", "DizzyPickle",
        "MightyRaven", "NeonNugget", "MoxyWaffle", "JumpyGoblin", "NeonKraken", "FizzMoose", "ZapBeetle", "ZippyPigeon",
        "DizzyLemur", "JollyWalrus", "ToastyYeti", "FizzTurnip", "GrumpyTaco", "CheekyToad", "DizzyFerret", "MoxyKraken",
        "BlipOtter", "MoxyPretzel", "StormySquid", "RocketToad", "RustyRaven", "FuzzyGecko", "TurboGecko", "ZapNoodle",
        "SnappyRaven", "HyperPickle", "PixelComet", "JumpyYeti", "HyperNugget", "SnappyDonut", "SunnyYeti", "BlipTaco",
        "LazyFerret", "MightyOtter", "FrostyComet", "PixelSquid", "FuzzyYeti", "StormyOtter", "BlipFalcon", "MoxyTaco",
        "PixelPuffin", "JumpyComet", "SunnyCactus", "BlipPretzel", "JollyBagel", "StormyNewt", "MoxyPuffin", "MoxyWalrus",
        "JollyDonut", "RustyComet", "TurboBadger", "WackyYeti", "ZapMoose", "NeonPretzel", "WackyWaffle", "CosmicMoose",
        "SparkyComet", "NeonSquid", "NeonQuokka", "SnappyTaco", "SleepyNewt", "JollyOtter", "RustyParrot", "GloomyMoose",
        "GloomyPanda", "CheekyMoose", "SpicyParrot", "LazyNoodle", "GiddyWaffle", "JollyQuokka", "FizzDonut", "MoxyTurnip",
        "SpicyMango", "FizzBeetle", "ZapMango", "FizzPebble", "ZapWizard", "NeonFalcon", "SpicyPuffin", "NeonDonut",
        "TurboNugget", "RustyPickle", "SunnyPebble", "LuckyRaven", "MoxyFalcon", "LazyWaffle", "TurboPigeon", "ZippyGecko",
        "HyperSquid", "ZestyBeetle", "CheekyTaco", "WobblyYeti", "GrumpySquid", "ZippyFalcon", "HyperNoodle", "LazyPretzel",
        "SparkyMole", "CosmicToad", "FrostyToad", "BreezyGecko", "ZippyWaffle", "LuckyKraken", "MoxyPigeon", "SpicyPigeon",
        "Zed", "Vex", "Kip", "Jinx", "Blaze", "Dash", "Echo", "Flux",
        "Glitch", "Hex", "Ink", "Jolt", "Kilo", "Lux", "Mojo", "Nix",
        "Orbit", "Pogo", "Quip", "Riff", "Sly", "Tonic", "Umbra", "Volt",
        "Wisp", "Xeno", "Yoyo", "Zorb", "Bop", "Cog", "xXBoltXx", "N00dle",
        "Pix3l", "Zap_Zap", "Mr.Mango", "Toad42", "Gr8Otter", "K-Pow7", "Ace_77", "L0rdTaco",
        "Dr.Waffle", "Yeti99", "Kr4ken", "Sn4ppy", "B0unce",
    ];

    /// <summary>
    /// Complete first names, also returned unchanged, so the lower-case entries near the end, such
    /// as "jo" and "rae", stay lower-case. Entries can be added or removed freely, since the draw
    /// takes its range from Count.
    /// </summary>
    internal static readonly IReadOnlyList<string> m_RealNames =
    [
        "Aaron", "Abby", "Adam", "Adele", "Adrian", "Aiden", "Aisha", "Alan", "Alba", "Alec",
        "Alex", "Alfie", "Alice", "Alma", "Amara", "Amber", "Amelia", "Amir", "Amos", "Amy",
        "Ana", "Andre", "Andy", "Anika", "Anna", "Anton", "Arlo", "Asha", "Aspen", "Aubrey",
        "Ava", "Axel", "Basil", "Bea", "Bella", "Ben", "Bianca", "Blake", "Bo", "Bram",
        "Brenda", "Brian", "Bruno", "Caleb", "Cara", "Carl", "Carmen", "Cass", "Cecil", "Celia",
        "Chad", "Chloe", "Clara", "Cleo", "Cole", "Cora", "Dale", "Dalia", "Dan", "Dana",
        "Daria", "Dean", "Delia", "Derek", "Dina", "Dora", "Drew", "Duncan", "Dylan", "Eden",
        "Edgar", "Edith", "Elena", "Eli", "Eliza", "Ella", "Elliot", "Elsa", "Emil", "Emma",
        "Enzo", "Eric", "Erin", "Esme", "Ethan", "Eva", "Evan", "Ezra", "Faye", "Felix",
        "Fern", "Finn", "Fiona", "Flora", "Frank", "Freya", "Gabe", "Gail", "Gemma", "Gina",
        "Glen", "Greta", "Gus", "Hana", "Hank", "Harper", "Hazel", "Heidi", "Hugo", "Ian",
        "Ida", "Igor", "Ilsa", "Imani", "Ines", "Ira", "Iris", "Isaac", "Ivan", "Ivy",
        "Jack", "Jade", "Jamal", "Jana", "Jasper", "Jay", "Jean", "Jenna", "Jesse", "Joan",
        "Joel", "Jonah", "Josie", "Jude", "June", "Kai", "Kara", "Karl", "Kate", "Keira",
        "Ken", "Kim", "Kira", "Kyle", "Lana", "Lars", "Laura", "Leah", "Leo", "Levi",
        "Lila", "Linus", "Liv", "Lola", "Lucas", "Lucy", "Luis", "Luna", "Mabel", "Maya",
        "Max", "Mei", "Mia", "Milo", "Mina", "Miro", "Molly", "Nadia", "Nate", "Nell",
        "Nico", "Nina", "Noah", "Noel", "Nora", "Olga", "Omar", "Opal", "Oscar", "Otto",
        "Owen", "Paige", "Paula", "Pearl", "Pedro", "Petra", "Piper", "Quinn", "Rafa", "Rhea",
        "Rita", "Rob", "Rosa", "Rory", "Ruby", "Rufus", "Ruth", "Ryan", "Sadie", "Sam",
        "Sara", "Seth", "Silas", "Sofia", "Stella", "Sven", "Tara", "Teo", "Tess", "Theo",
        "Tilda", "Toby", "Tom", "Uma", "Uri", "Vera", "Vic", "Viola", "Wade", "Wanda",
        "Will", "Willa", "Xavier", "Yara", "Yuri", "Zach", "Zara", "Zeke", "Zoe", "Zora",
        "Amadeus", "Constance", "Evangeline", "Maximilian", "Ottilie", "Genevieve", "Anders", "Beatrix", "Cyrus", "Dmitri",
        "Esther", "Farah", "Gideon", "Helga", "Ingrid", "Joaquin", "Keanu", "Lorena", "Magnus", "Nadine",
        "Orla", "Priya", "Rowan", "Saoirse", "jo", "lu", "mo", "pip", "rae", "tam",
    ];

    /// <summary>An adjective, a noun and a number from 001 to 999 (never 420 or 666), as "CleverBaron042".</summary>
    public static string GenerateName(IRandomSource random)
    {
        // The upper bound of Range is exclusive for integers, so Count itself is never drawn and
        // the index stays inside the list. Adjective, noun and number are drawn in this order;
        // changing it would give other names for the same sequence of random values.
        var adjective = nameAdjective[random.Range(0, nameAdjective.Count)];
        var noun = nameNoun[random.Range(0, nameNoun.Count)];
        // Declared outside the loop because the loop's condition and the return below both read
        // it, and a variable of the loop body is out of scope there.
        int number;
        do
        {
            // Draws from 1 to 999, as 1000 is excluded; zero is left out, so "000" does not occur.
            // A barred number is replaced by a fresh draw rather than by its neighbour, which
            // would make 421 or 667 twice as likely. The loop ends only on an allowed number, so a
            // scripted source must supply one after 420 or 666.
            number = random.Range(1, 1000);
        }
        while (badNumbers.Contains(number));
        // Pads with zeros to three digits, so 7 becomes "007" and 42 becomes "042", and the number
        // part has the same length in every generated name. The invariant culture keeps the text
        // independent of the device's language settings.
        return adjective + noun + number.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A computer player's name: a generated name (chance 0.3), a gamer tag (0.35) or a first name (0.35).</summary>
    public static string GenerateAIName(IRandomSource random)
    {
        // A first draw of 0.25 ends here with a generated name; 0.62 goes on to the next test.
        if (random.Range(0f, 1f) < 0.3f) return GenerateName(random);
        // A second, separate draw splits the remaining 0.7 in half: 0.7 * 0.5 = 0.35 for each
        // list. After 0.62, a draw of 0.4 gives a gamer tag and 0.8 a first name. Changing the 0.3
        // above therefore changes both of these shares too.
        if (random.Range(0f, 1f) < 0.5f) return m_GamerTags[random.Range(0, m_GamerTags.Count)];
        return m_RealNames[random.Range(0, m_RealNames.Count)];
    }
}
