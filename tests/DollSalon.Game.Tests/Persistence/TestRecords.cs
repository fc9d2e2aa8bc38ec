using DollSalon.Engine;
using own;
using Zun.BinaryData;
using Zun.Common;

namespace DollSalon.Game.Tests.Persistence;

/// <summary>A one-field record whose save file is small enough to check byte by byte.</summary>
public sealed class TinyRecord : BinaryData
{
    public int a = 1;

    public override void SetupDefault()
    {
    }
}

/// <summary>A record with every kind of saved value, and fields that must not be saved.</summary>
public sealed class KindsRecord : BinaryData
{
    public const int Constant = 9;

    public static int Shared = 4;

    public bool flag = true;
    public long big = 5;
    public byte small = 6;
    public float ratio = 0.5f;
    public double precise = 0.25;
    public string? text = "start";
    public ItemType type = ItemType.Toc;
    public List<int>? numbers = new() { 1 };
    public ElementRecord[] records = [];
    public ItemDecorRoomData? room = new();
    public readonly int fixedValue = 3;

    [NonSerialized]
    public int skipped = 8;

    [SavedField]
    private int _hidden = 2;

    private int _notSaved = 7;

    public Action? callback;

    public int Property { get; set; } = 11;

    public int Hidden => _hidden + _notSaved - 7;

    public override void SetupDefault()
    {
    }
}

/// <summary>A doll element stand-in for the look-saving code.</summary>
public sealed class FakeElement : Component, ISavedElement
{
    public int Id { get; set; }
}
