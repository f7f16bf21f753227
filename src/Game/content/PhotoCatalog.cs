/*
 * Holds the album's fixed data: one row of name, page and caption per level, plus the table saying
 * which package covers which levels. The rows become PhotoEntry objects once, when the class is
 * first used, and lookups then read that one array: by level, by album page, or as a whole list.
 * An entry stores no picture; it passes its level and lower-case name to PhotoArt whenever Sprite
 * is read. Levels count from 1 while the array counts from 0, so the row order, LastLevel and the
 * package ranges have to agree with one another.
 */
using Engine;
using Game.Art;

namespace Game.Content;

/// <summary>The four pages of the photo album.</summary>
public enum PhotoGroup { Nature, Animals, Plants, Landmarks }

/// <summary>One level's photo: its name (in lower case, the picture's name in its package), page and caption.</summary>
public sealed record PhotoEntry(int Level, string Name, PhotoGroup Group, string Caption)
{
    public string AssetName => Name.ToLowerInvariant();

    /// <summary>The picture drawn by code (built into the game for levels 1 to 20, drawn into the packages for the rest).</summary>
    public Sprite Sprite => PhotoArt.For(Level, AssetName);
}

/// <summary>
/// Every level's photo, levels 1 to 90. Levels 1 to 20 show pictures built into the game; levels 21
/// to 90 show the pictures of the photo packages, which are drawn from the same painters.
/// </summary>
public static class PhotoCatalog
{
    /// <summary>
    /// Equals the end of the first range in Packages. PackageFor does not consult it and names a
    /// package for built-in levels too: level 5 gives "photos 1-20". A package name alone therefore
    /// does not tell that a level's picture lies outside the game; compare the level with this
    /// constant for that.
    /// </summary>
    public const int LastBuiltIn = 20;
    /// <summary>
    /// The upper bound ForLevel checks before it indexes the entries, so it must equal the number
    /// of rows in Table. Set higher, ForLevel would run past the end of the array for the extra
    /// levels; set lower, the last photos would still appear in All and InGroup while ForLevel
    /// returned null for them. A new level needs a row, this number and a range in Packages changed
    /// together.
    /// </summary>
    public const int LastLevel = 90;

    /// <summary>The photo packages and the levels each holds.</summary>
    public static readonly (string Name, int First, int Last)[] Packages =
    [
        ("photos 1-20", 1, 20),
        ("photos 21-40", 21, 40),
        ("photos 41-60", 41, 60),
        ("photos 61-80", 61, 80),
        ("photos 81-90", 81, 90),
    ];

    /// <summary>
    /// A row's position is its level: the first row is level 1, and nothing in the row itself says
    /// so. Inserting, removing or swapping rows gives every shifted photo to another level, and may
    /// move it out of the package range that held it; append at the end instead. The number after
    /// every tenth row helps to check the count. The pages repeat in the order Nature, Animals,
    /// Plants, Landmarks, so level 90, two rows past 22 full rounds, falls on Animals.
    /// </summary>
    private static readonly (string Name, PhotoGroup Group, string Caption)[] Table =
    [
        ("Mount Fuji", PhotoGroup.Nature, "Japan's highest mountain, 3,776 m, is a volcano."),          // 1
        ("Red Fox", PhotoGroup.Animals, "A fox curls its bushy tail over its nose to sleep warm."),
        ("Sunflower", PhotoGroup.Plants, "A sunflower head is made of up to 2,000 tiny flowers."),
        ("Lighthouse", PhotoGroup.Landmarks, "Each lighthouse flashes its own pattern, so sailors know it."),
        ("Rainbow", PhotoGroup.Nature, "Red is always on the outside of a rainbow, violet inside."),
        ("Snowy Owl", PhotoGroup.Animals, "Snowy owls hunt by day in the long Arctic summer."),
        ("Tulip", PhotoGroup.Plants, "Tulips came to the Netherlands from Turkey in the 1500s."),
        ("Eiffel Tower", PhotoGroup.Landmarks, "Paris, 1889: built for a world fair, 330 m tall today."),
        ("Iceberg", PhotoGroup.Nature, "About nine tenths of an iceberg lie under the water."),
        ("Ladybird", PhotoGroup.Animals, "A ladybird can eat thousands of aphids in its life."),       // 10
        ("Cactus", PhotoGroup.Plants, "The saguaro stores water in its ribbed, swelling stem."),
        ("Pyramids of Giza", PhotoGroup.Landmarks, "The Great Pyramid was the tallest building for 3,800 years."),
        ("Angel Falls", PhotoGroup.Nature, "Angel Falls in Venezuela drops 979 m, the highest on Earth."),
        ("Penguin", PhotoGroup.Animals, "Penguins cannot fly, but swim fast with their flippers."),
        ("Red Rose", PhotoGroup.Plants, "Roses are cousins of apples, pears and strawberries."),
        ("Windmill", PhotoGroup.Landmarks, "Dutch windmills once pumped water to keep land dry."),
        ("Volcano", PhotoGroup.Nature, "Lava is molten rock that reaches the Earth's surface."),
        ("Clownfish", PhotoGroup.Animals, "Clownfish live safely among the stinging arms of anemones."),
        ("Palm Tree", PhotoGroup.Plants, "A coconut can float across the sea and sprout on a far beach."),
        ("Big Ben", PhotoGroup.Landmarks, "Big Ben is the name of the great bell in the London clock tower."), // 20
        ("Matterhorn", PhotoGroup.Nature, "A four-sided peak of the Alps on the Swiss-Italian border."),
        ("Butterfly", PhotoGroup.Animals, "Monarch butterflies fly thousands of kilometres to Mexico."),
        ("Daisy", PhotoGroup.Plants, "Its name comes from \"day's eye\": it opens by day, closes at night."),
        ("Leaning Tower", PhotoGroup.Landmarks, "Pisa's bell tower began to lean while it was being built."),
        ("Desert Dunes", PhotoGroup.Nature, "Wind moves sand dunes slowly across the desert."),
        ("Honey Bee", PhotoGroup.Animals, "Bees dance to tell their hive where flowers are."),
        ("Oak Tree", PhotoGroup.Plants, "An oak can live for more than 500 years."),
        ("Golden Gate Bridge", PhotoGroup.Landmarks, "Its colour is called \"International Orange\"."),
        ("Northern Lights", PhotoGroup.Nature, "Particles from the Sun make the air glow near the poles."),
        ("Sea Turtle", PhotoGroup.Animals, "Sea turtles return to the beach where they hatched to lay eggs."), // 30
        ("Pine Tree", PhotoGroup.Plants, "Pines keep their needles green all winter."),
        ("Colosseum", PhotoGroup.Landmarks, "Rome's great arena held about 50,000 people."),
        ("Full Moon", PhotoGroup.Nature, "The Moon always turns the same face towards the Earth."),
        ("Tree Frog", PhotoGroup.Animals, "Sticky toe pads let tree frogs climb smooth leaves."),
        ("Lotus", PhotoGroup.Plants, "Lotus leaves stay clean: water rolls off and takes dirt along."),
        ("Great Wall", PhotoGroup.Landmarks, "China's Great Wall was built and rebuilt over many centuries."),
        ("Grand Canyon", PhotoGroup.Nature, "The Colorado River carved it over millions of years."),
        ("Blue Whale", PhotoGroup.Animals, "The largest animal known ever to have lived."),
        ("Lavender", PhotoGroup.Plants, "Bees love lavender; its oil is used in soaps and perfumes."),
        ("Opera House", PhotoGroup.Landmarks, "Sydney's Opera House roofs look like sails on the harbour."), // 40
        ("Tropical Island", PhotoGroup.Nature, "Many tropical islands grew up on coral reefs."),
        ("Rabbit", PhotoGroup.Animals, "A rabbit can turn its long ears to catch sounds."),
        ("Maple Leaf", PhotoGroup.Plants, "Maple sap is boiled down to make maple syrup."),
        ("Stonehenge", PhotoGroup.Landmarks, "A ring of standing stones raised about 5,000 years ago."),
        ("Lightning", PhotoGroup.Nature, "A lightning bolt is hotter than the surface of the Sun."),
        ("Duck", PhotoGroup.Animals, "Oil on a duck's feathers keeps the water out."),
        ("Bamboo", PhotoGroup.Plants, "Some bamboo grows almost a metre in a single day."),
        ("Tower Bridge", PhotoGroup.Landmarks, "London's Tower Bridge opens to let tall ships through."),
        ("Glacier", PhotoGroup.Nature, "A glacier is a river of ice that flows very slowly downhill."),
        ("Snail", PhotoGroup.Animals, "A snail carries its shell for life and grows it bigger."),      // 50
        ("Cherry Blossom", PhotoGroup.Plants, "In Japan people picnic under blossoming cherry trees."),
        ("Moai", PhotoGroup.Landmarks, "Easter Island has nearly 1,000 of these stone figures."),
        ("Sunset at Sea", PhotoGroup.Nature, "Sunsets look red because air scatters away the blue light."),
        ("Elephant", PhotoGroup.Animals, "An elephant's trunk has tens of thousands of muscles."),
        ("Poppy", PhotoGroup.Plants, "Poppy seeds are sprinkled on bread and cakes."),
        ("Taj Mahal", PhotoGroup.Landmarks, "A white marble tomb in Agra, India, finished around 1653."),
        ("Table Mountain", PhotoGroup.Nature, "Its flat top rises above Cape Town in South Africa."),
        ("Giraffe", PhotoGroup.Animals, "The tallest animal; its neck has seven bones, like ours."),
        ("Clover", PhotoGroup.Plants, "Clover leaves usually have three leaflets; four is rare."),
        ("Statue of Liberty", PhotoGroup.Landmarks, "A gift from France to the United States in 1886."), // 60
        ("Geyser", PhotoGroup.Nature, "Old Faithful in Yellowstone erupts many times a day."),
        ("Giant Panda", PhotoGroup.Animals, "Pandas spend most of the day eating bamboo."),
        ("Pumpkin", PhotoGroup.Plants, "Pumpkins are fruits: they grow from flowers and hold seeds."),
        ("Parthenon", PhotoGroup.Landmarks, "A temple to Athena on the Acropolis of Athens."),
        ("Uluru", PhotoGroup.Nature, "A huge sandstone rock that glows red at sunset in Australia."),
        ("Flamingo", PhotoGroup.Animals, "Flamingos are pink from the shrimp and algae they eat."),
        ("Strawberry", PhotoGroup.Plants, "A strawberry wears its seeds on the outside."),
        ("Pagoda", PhotoGroup.Landmarks, "A tower of stacked roofs, found at temples across Asia."),
        ("Mount Everest", PhotoGroup.Nature, "The highest mountain above sea level, 8,849 m."),
        ("Hedgehog", PhotoGroup.Animals, "A hedgehog rolls into a spiky ball when in danger."),         // 70
        ("Apple Tree", PhotoGroup.Plants, "There are thousands of kinds of apple."),
        ("Castle", PhotoGroup.Landmarks, "Castles were built with thick walls and towers for defence."),
        ("Starry Sky", PhotoGroup.Nature, "On a dark night you can see a few thousand stars by eye."),
        ("Polar Bear", PhotoGroup.Animals, "Under its white fur a polar bear's skin is black."),
        ("Baobab", PhotoGroup.Plants, "A baobab's thick trunk can store thousands of litres of water."),
        ("Onion Domes", PhotoGroup.Landmarks, "St Basil's Cathedral in Moscow has bright onion domes."),
        ("Kilimanjaro", PhotoGroup.Nature, "Africa's highest mountain, 5,895 m, in Tanzania."),
        ("Zebra", PhotoGroup.Animals, "No two zebras have the same stripes."),
        ("Water Lily", PhotoGroup.Plants, "Its round leaves float flat on ponds and lakes."),
        ("Twin Towers", PhotoGroup.Landmarks, "The Petronas Towers of Kuala Lumpur rise 452 m."),         // 80
        ("Lake Baikal", PhotoGroup.Nature, "Lake Baikal in Siberia is the deepest lake on Earth."),
        ("Octopus", PhotoGroup.Animals, "An octopus has three hearts and eight arms."),
        ("Dandelion", PhotoGroup.Plants, "Its seeds float away on the wind on tiny parachutes."),
        ("Arc de Triomphe", PhotoGroup.Landmarks, "Paris's great arch honours those who fought for France."),
        ("Giant's Causeway", PhotoGroup.Nature, "About 40,000 stone columns in Northern Ireland."),
        ("Peacock", PhotoGroup.Animals, "A peacock spreads its tail of eye-spots to show off."),
        ("Venus Flytrap", PhotoGroup.Plants, "Its leaves snap shut on insects that touch their hairs."),
        ("Christ the Redeemer", PhotoGroup.Landmarks, "The 30 m statue stands above Rio de Janeiro, Brazil."),
        ("Coral Reef", PhotoGroup.Nature, "Coral reefs are built by tiny animals called polyps."),
        ("Koala", PhotoGroup.Animals, "Koalas eat eucalyptus leaves and sleep up to 20 hours a day."),   // 90
    ];

    /// <summary>
    /// Must stay below Table: static fields are initialised in the order they are written, so above
    /// it Table would still be null here and the class would fail on first use. The index i starts
    /// at 0, hence i + 1 for the level: row 0, "Mount Fuji", becomes level 1 and row 89, "Koala",
    /// level 90. ToArray builds the entries once, so later lookups return the same objects.
    /// </summary>
    private static readonly PhotoEntry[] Entries =
        Table.Select((t, i) => new PhotoEntry(i + 1, t.Name, t.Group, t.Caption)).ToArray();

    /// <summary>
    /// In level order, with the photo of level n at index n - 1. It is the shared array behind a
    /// read-only interface, not a copy, so reading it costs nothing extra.
    /// </summary>
    public static IReadOnlyList<PhotoEntry> All => Entries;

    /// <summary>The photo of a level, or null above the last one.</summary>
    public static PhotoEntry? ForLevel(int level) => level is >= 1 and <= LastLevel ? Entries[level - 1] : null;

    /// <summary>The photo package that holds a level's picture, or null.</summary>
    public static string? PackageFor(int level)
    {
        // Both ends of a range count as inside it, and the ranges neither overlap nor leave gaps
        // from 1 to 90, so at most one can match: level 40 gives "photos 21-40" and level 41
        // "photos 41-60". If ranges ever overlapped, the earlier one would win.
        foreach (var p in Packages)
            if (level >= p.First && level <= p.Last) return p.Name;
        // Reached for zero, negative levels and levels above 90, the same levels for which
        // ForLevel returns null.
        return null;
    }

    /// <summary>
    /// Filters lazily: the entries are scanned anew each time the result is enumerated, so keep a
    /// list if it is needed repeatedly. Level order is kept: Nature yields levels 1, 5, 9 and so on
    /// up to 89, 23 photos in all. A value outside the enum gives an empty sequence, not an error.
    /// </summary>
    public static IEnumerable<PhotoEntry> InGroup(PhotoGroup group) => Entries.Where(e => e.Group == group);
}
