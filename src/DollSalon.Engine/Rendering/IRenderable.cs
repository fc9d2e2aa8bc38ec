namespace DollSalon.Engine;

/// <summary>A component that adds draw commands. Under a canvas it draws in hierarchy order.</summary>
public interface IRenderable
{
    void Render(RenderContext context);
}

/// <summary>A renderer outside any canvas, ordered with canvases by sorting layer and order.</summary>
public interface ISortedRenderable : IRenderable
{
    string SortingLayer { get; }

    int SortingOrder { get; }
}

/// <summary>A component that clips its object's children (rectangular mask).</summary>
public interface IClipper
{
    /// <summary>The clip rectangle in logical screen pixels, or null to clip nothing.</summary>
    RectF? GetScreenClip(RenderContext context);
}

/// <summary>The current world's sorting layers in drawing order; unknown names sort with "Default".</summary>
public static class SortingLayers
{
    public static IReadOnlyList<string> All => World.Current.SortingLayers.All;

    /// <summary>Replaces the list (drawing order, back to front).</summary>
    public static void Set(params string[] names) => World.Current.SortingLayers.Set(names);

    public static int IndexOf(string name) => World.Current.SortingLayers.IndexOf(name);
}

/// <summary>One world's sorting layers in drawing order; unknown names sort with "Default".</summary>
public sealed class SortingLayerList
{
    private readonly List<string> _names = ["Default"];

    public IReadOnlyList<string> All => _names;

    /// <summary>Replaces the list (drawing order, back to front).</summary>
    public void Set(params string[] names)
    {
        _names.Clear();
        _names.AddRange(names);
        if (!_names.Contains("Default"))
        {
            _names.Insert(0, "Default");
        }
    }

    public int IndexOf(string name)
    {
        var i = _names.IndexOf(name);
        return i >= 0 ? i : _names.IndexOf("Default");
    }
}
