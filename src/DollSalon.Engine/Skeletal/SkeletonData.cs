namespace DollSalon.Engine.Skeletal;

/// <summary>A bone of the setup pose; local to its parent, in skeleton units (canvas units).</summary>
public sealed class BoneData
{
    public required string Name { get; init; }

    public int Parent { get; init; } = -1;

    public float X { get; init; }

    public float Y { get; init; }

    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1;

    public float ScaleY { get; init; } = 1;
}

/// <summary>A drawing slot on a bone: draw order is the slot order.</summary>
public sealed class SlotData
{
    public required string Name { get; init; }

    public int Bone { get; init; }

    /// <summary>Attachment shown in the setup pose (null for none).</summary>
    public string? Attachment { get; init; }

    public Color Color { get; init; } = Color.White;
}

/// <summary>A sprite placed on a slot's bone.</summary>
public sealed class Attachment
{
    public required string Name { get; init; }

    public Sprite? Sprite { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1;

    public float ScaleY { get; init; } = 1;
}

/// <summary>A named set of attachments per slot.</summary>
public sealed class Skin
{
    public Skin(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Slot index → attachment name → attachment.</summary>
    public Dictionary<int, Dictionary<string, Attachment>> Attachments { get; } = new();

    public Attachment? Find(int slot, string name) =>
        Attachments.TryGetValue(slot, out var map) && map.TryGetValue(name, out var a) ? a : null;
}

/// <summary>Bones, slots, skins and animations loaded once and shared by every skeleton made from them.</summary>
public sealed class SkeletonData
{
    public required string Name { get; init; }

    public List<BoneData> Bones { get; } = new();

    public List<SlotData> Slots { get; } = new();

    public Dictionary<string, Skin> Skins { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, SkeletonAnimation> Animations { get; } = new(StringComparer.Ordinal);

    public int FindBone(string name) => Bones.FindIndex(b => b.Name == name);

    public int FindSlot(string name) => Slots.FindIndex(s => s.Name == name);

    public SkeletonAnimation? FindAnimation(string name) => Animations.GetValueOrDefault(name);
}
