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

/// <summary>Sorting layers in drawing order; unknown names sort with "Default".</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = ["Default"];

    public static IReadOnlyList<string> All => Names;

    /// <summary>Replaces the list (drawing order, back to front).</summary>
    public static void Set(params string[] names)
    {
        Names.Clear();
        Names.AddRange(names);
        if (!Names.Contains("Default"))
        {
            Names.Insert(0, "Default");
        }
    }

    public static int IndexOf(string name)
    {
        var i = Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf("Default");
    }
}
