/// <summary>
/// The looks of one mine: the ten materials, told apart by colour at a glance from above (the gems also
/// glow a little), and the surfaces of the mine and its pieces. Made per scene, since a look is mutable.
/// </summary>
public sealed class MaterialLooks
{
    public MaterialLooks()
    {
        ResourceMaterials =
        [
            new Material("Stone", Color.FromBytes(128, 124, 118)),
            new Material("Coal", Color.FromBytes(40, 38, 42)),
            new Material("Iron", Color.FromBytes(150, 84, 58)),
            new Material("Copper", Color.FromBytes(214, 118, 48)),
            new Material("Silver", Color.FromBytes(166, 174, 186)),
            new Material("Gold", Color.FromBytes(246, 196, 40)) { Emission = Color.FromBytes(60, 44, 0) },
            new Material("Emerald", Color.FromBytes(30, 190, 90)) { Emission = Color.FromBytes(0, 70, 25) },
            new Material("Sapphire", Color.FromBytes(40, 90, 230)) { Emission = Color.FromBytes(5, 20, 90) },
            new Material("Ruby", Color.FromBytes(210, 24, 56)) { Emission = Color.FromBytes(80, 0, 12) },
            new Material("Diamond", Color.FromBytes(126, 222, 238)) { Emission = Color.FromBytes(20, 64, 74) },
        ];
        // Each ore's crystals: its own colour, glowing a little, so the points stand out of the darker rock
        // round them without turning into another material's shade.
        // A dark ore (coal) gets a sheen instead, or its points would vanish into its rock.
        Crystals = Array.ConvertAll(ResourceMaterials, m => new Material($"{m.Name} crystal",
            m.Color.R + m.Color.G + m.Color.B < 0.6f ? Color.Lerp(m.Color, new Color(0.7f, 0.74f, 0.82f), 0.4f) : m.Color)
        {
            Emission = Color.Lerp(m.Emission, m.Color, 0.2f),
        });
    }

    /// <summary>The crystals of each material's ore, indexed by material id (stone's is never shown).</summary>
    public Material[] Crystals { get; }

    /// <summary>The cracks a block shows as it is mined.</summary>
    public Material Crack { get; } = new("Crack", Color.FromBytes(26, 22, 20));

    /// <summary>The glass of the lamps on the mine's walls.</summary>
    public Material WallLamp { get; } = new("WallLamp", Color.FromBytes(255, 222, 150)) { Emission = Color.FromBytes(255, 200, 110) };

    /// <summary>Indexed by material id.</summary>
    public Material[] ResourceMaterials { get; }

    /// <summary>The frame shown round a block a worker touches.</summary>
    public Material Highlight { get; } = new("Highlight", Color.FromBytes(255, 230, 80)) { Emission = Color.FromBytes(160, 130, 20) };

    public Material Wall { get; } = new("Wall", Color.FromBytes(86, 72, 62));

    /// <summary>The rock of a wall that carries a lamp, warmed by its light.</summary>
    public Material LampWall { get; } = new("LampWall", Color.FromBytes(96, 78, 62)) { Emission = Color.FromBytes(46, 26, 8) };
    /// <summary>The floor, a little bright: its tiles shade it down and the lamps warm it back up.</summary>
    public Material Floor { get; } = new("Floor", Color.FromBytes(150, 125, 96));
    public Material Wood { get; } = new("Wood", Color.FromBytes(132, 88, 48));
    public Material Steel { get; } = new("Steel", Color.FromBytes(150, 156, 164));

    /// <summary>The buildings' and props' own surfaces.</summary>
    public PropLooks Props { get; } = new();

    /// <summary>The player's own miner's blue, apart from the crew's green.</summary>
    public Material Overalls { get; } = new("Overalls", Color.FromBytes(40, 90, 170));
    public Material CrewOveralls { get; } = new("CrewOveralls", Color.FromBytes(52, 138, 92));

    /// <summary>A hired miner's badge, in its countdown's amber.</summary>
    public Material HiredBadge { get; } = new("HiredBadge", HudLook.Amber) { Emission = Color.FromBytes(60, 36, 0) };
    public Material Skin { get; } = new("Skin", Color.FromBytes(232, 184, 146));
    public Material Helmet { get; } = new("Helmet", Color.FromBytes(250, 200, 30));
    public Material Lamp { get; } = new("Lamp", Color.FromBytes(255, 255, 220)) { Emission = Color.FromBytes(255, 250, 200) };

    /// <summary>The tap marker's ring and the hover indicator.</summary>
    public Material Marker { get; } = new("Marker", Color.FromBytes(80, 230, 255)) { Emission = Color.FromBytes(30, 120, 140) };
}
