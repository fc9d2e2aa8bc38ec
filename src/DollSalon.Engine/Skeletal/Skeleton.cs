/*
 * Holds the live pose of one skeleton and draws it, while the SkeletonData behind it stays
 * unchanged. Animations write offsets, scales, colours and attachments into the bones and slots;
 * UpdateWorld turns the bone values into matrices, and Draw places sprites with them. UpdateWorld
 * must therefore run after a pose change and before Draw, or the sprites appear at their previous
 * place. Bones and slots are addressed by their index in the data lists.
 */
using System.Numerics;

namespace DollSalon.Engine.Skeletal;

/// <summary>A bone's animated state: offsets from the setup pose and the world matrix.</summary>
public sealed class Bone
{
    internal Bone(BoneData data)
    {
        Data = data;
    }

    public BoneData Data { get; }

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }

    public float OffsetRotation { get; set; }

    public float ScaleX { get; set; } = 1;

    public float ScaleY { get; set; } = 1;

    /// <summary>Bone → skeleton space.</summary>
    public Matrix3x2 Matrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>
    /// Zero offsets and unit scales are neutral, because UpdateWorld adds offsets to the setup
    /// values and multiplies scales by them.
    /// </summary>
    internal void Reset()
    {
        OffsetX = OffsetY = OffsetRotation = 0;
        ScaleX = ScaleY = 1;
    }
}

/// <summary>A slot's state: its colour and attachment.</summary>
public sealed class Slot
{
    internal Slot(SlotData data)
    {
        Data = data;
        Color = data.Color;
    }

    public SlotData Data { get; }

    public Color Color { get; set; }

    /// <summary>
    /// Holds the attachment already looked up in a skin, not its name, so a later skin change does
    /// not alter it.
    /// </summary>
    public Attachment? Attachment { get; internal set; }
}

/// <summary>A posable instance of <see cref="SkeletonData"/> with a skin.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = data.Bones.Select(b => new Bone(b)).ToArray();
        Slots = data.Slots.Select(s => new Slot(s)).ToArray();
        // The skin must be chosen before SetToSetupPose, which looks up attachments in it. Without
        // a "default" skin the first one is used, or null when there are none.
        Skin = data.Skins.GetValueOrDefault("default") ?? data.Skins.Values.FirstOrDefault();
        SetToSetupPose();
    }

    public SkeletonData Data { get; }

    public Bone[] Bones { get; }

    public Slot[] Slots { get; }

    public Skin? Skin { get; private set; }

    /// <summary>Picks a skin by name; false (and no change) for an unknown one.</summary>
    public bool SetSkin(string name)
    {
        if (!Data.Skins.TryGetValue(name, out var skin))
        {
            Log.Warning($"Skeleton '{Data.Name}' has no skin '{name}'");
            return false;
        }

        // Slots keep showing the old skin's attachments until SetAttachment runs again for them,
        // for instance through SetSlotsToSetupPose or an attachment track.
        Skin = skin;
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>
    /// Leaves the matrices untouched; UpdateWorld has to follow for the reset to show.
    /// </summary>
    public void SetBonesToSetupPose()
    {
        foreach (var b in Bones)
        {
            b.Reset();
        }
    }

    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < Slots.Length; i++)
        {
            Slots[i].Color = Slots[i].Data.Color;
            SetAttachment(i, Slots[i].Data.Attachment);
        }
    }

    /// <summary>Shows an attachment of the current skin (or the default skin) on a slot; null hides it.</summary>
    public void SetAttachment(int slot, string? name)
    {
        if (name == null)
        {
            Slots[slot].Attachment = null;
            return;
        }

        // A name missing from the current skin falls back to the default skin, so a skin need only
        // list what differs. A name found in neither hides the slot.
        Slots[slot].Attachment = Skin?.Find(slot, name) ?? Data.Skins.GetValueOrDefault("default")?.Find(slot, name);
    }

    /// <summary>Recomputes every bone's matrix (parents come before children).</summary>
    public void UpdateWorld()
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            var b = Bones[i];
            var d = b.Data;
            // Row-vector order: scale first, then rotate, then move. A setup rotation of 30 with
            // an offset of 15 gives 45 degrees.
            var local = Matrix3x2.CreateScale(d.ScaleX * b.ScaleX, d.ScaleY * b.ScaleY)
                * Matrix3x2.CreateRotation((d.Rotation + b.OffsetRotation) * Mathf.Deg2Rad)
                * Matrix3x2.CreateTranslation(d.X + b.OffsetX, d.Y + b.OffsetY);
            // The parent's matrix must already be from this pass, hence the parents-first order.
            // With no rotation or scale, a child at y 120 under a root at y 100 lands at y 220.
            b.Matrix = d.Parent >= 0 ? local * Bones[d.Parent].Matrix : local;
        }
    }

    /// <summary>Draws every slot's attachment in slot order.</summary>
    public void Draw(RenderContext context, in Matrix3x2 toWorld, Color tint)
    {
        foreach (var slot in Slots)
        {
            var a = slot.Attachment;
            // Covers both a hidden slot and an attachment whose sprite could not be found.
            if (a?.Sprite == null)
            {
                continue;
            }

            var size = a.Sprite.Size;
            var pivot = a.Sprite.Pivot;
            var local = Matrix3x2.CreateScale(a.ScaleX, a.ScaleY)
                * Matrix3x2.CreateRotation(a.Rotation * Mathf.Deg2Rad)
                * Matrix3x2.CreateTranslation(a.X, a.Y)
                * Bones[slot.Data.Bone].Matrix
                * toWorld;
            a.Sprite.GetUv(out var uvMin, out var uvMax);
            // Shifts the quad so that the sprite's pivot sits on the attachment's origin: a 100 by
            // 50 sprite with pivot (0.5, 0.5) starts at (-50, -25).
            context.Quad(a.Sprite.Texture, local, new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), uvMin, uvMax, tint * slot.Color);
        }
    }
}
